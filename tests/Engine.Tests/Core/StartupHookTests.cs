/*
 * Checks how StartupHooks finds and runs the static methods marked for a start-up stage. The hook
 * classes here add names to the shared list StartupHookTests.Ran, which a test compares with the
 * expected order; among them are methods that must be passed over and one that throws. Ran is
 * static, so the constructor clears it before each test.
 */
using System.Reflection;

namespace Vurra.Engine.Tests.Core;

// Hooks of this test only: the engine's other tests start with no start-up assemblies.
public static class HookB
{
    /// <summary>
    /// HookB is declared before HookA, yet the expected order has A first, so hooks do not simply
    /// run as declared.
    /// </summary>
    [StartupHook(StartupStage.BeforeFirstScene)] public static void Second() => StartupHookTests.Ran.Add("B.Second");
    [StartupHook(StartupStage.BeforeFirstScene)] public static void Third() => StartupHookTests.Ran.Add("B.Third");
    [StartupHook(StartupStage.AfterFirstScene)] public static void Later() => StartupHookTests.Ran.Add("B.Later");
    /// <summary>
    /// Must be passed over because it takes a parameter.
    /// </summary>
    [StartupHook(StartupStage.BeforeFirstScene)] public static void WithArgument(int _) => StartupHookTests.Ran.Add("B.WithArgument");
}

public static class HookA
{
    /// <summary>
    /// Being private does not keep a hook from running.
    /// </summary>
    [StartupHook(StartupStage.BeforeFirstScene)] private static void First() => StartupHookTests.Ran.Add("A.First");
    /// <summary>
    /// Throws partway through the stage; the hooks after it must still run.
    /// </summary>
    [StartupHook(StartupStage.BeforeFirstScene)] public static void Fails() => throw new InvalidOperationException("no disk");

    public static class Nested
    {
        [StartupHook(StartupStage.BeforeFirstScene)] public static void Inner() => StartupHookTests.Ran.Add("A.Nested.Inner");
    }
}

public sealed class HookOnInstance
{
    /// <summary>
    /// Marked but not static, so it must not run.
    /// </summary>
    [StartupHook(StartupStage.BeforeFirstScene)] public void NotStatic() => StartupHookTests.Ran.Add("instance");
}

public sealed class StartupHookTests : EngineFixture
{
    internal static readonly List<string> Ran = new();

    public StartupHookTests() => Ran.Clear();

    [Theory]
    [InlineData(StartupStage.BeforeFirstScene, new[] { "A.First", "A.Nested.Inner", "B.Second", "B.Third" })]
    [InlineData(StartupStage.AfterFirstScene, new[] { "B.Later" })]
    public void Each_stage_runs_its_static_hooks_without_parameters_in_type_order_and_a_failing_one_is_logged(StartupStage stage, string[] expected)
    {
        StartupHooks.Run([typeof(StartupHookTests).Assembly], stage);

        Assert.Equal(expected, Ran);
        // Fails belongs to the first stage, so its error must be logged there and be absent for
        // the other. The text names the exception itself, not a reflection wrapper around it.
        Assert.Equal(stage == StartupStage.BeforeFirstScene, Log.Contains("Start-up hook HookA.Fails failed: System.InvalidOperationException: no disk", LogLevel.Error));
    }

    [Fact]
    public void The_attribute_table_finds_the_same_hooks_as_a_scan_of_every_type()
    {
        var assembly = typeof(StartupHookTests).Assembly;
        static string Name(MethodInfo m) => m.DeclaringType!.FullName + "." + m.Name;
        var scanned = StartupHooks.FindByReflection(assembly).Select(Name).ToList();
        // Keeps two empty lists from passing as equal below; reflection writes a nested type's
        // name with a plus sign.
        Assert.Contains("Vurra.Engine.Tests.Core.HookA+Nested.Inner", scanned);
        Assert.Equal(scanned, StartupHooks.Find(assembly).Select(Name));
    }
}
