using System.Reflection;

namespace Vurra.Engine;

public enum StartupStage { BeforeFirstScene, AfterFirstScene }

/// <summary>Marks a static method without parameters that the engine runs once at the given start-up stage.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class StartupHookAttribute(StartupStage stage) : Attribute
{
    public StartupStage Stage { get; } = stage;
}

internal static class StartupHooks
{
    public static void Run(IEnumerable<Assembly> assemblies, StartupStage stage)
    {
        foreach (var assembly in assemblies)
        {
            Type[] types;
            try { types = assembly.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
            foreach (var type in types.OrderBy(t => t.FullName, StringComparer.Ordinal))
                foreach (var method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
                {
                    var attr = method.GetCustomAttribute<StartupHookAttribute>();
                    if (attr == null || attr.Stage != stage || method.GetParameters().Length != 0) continue;
                    try { method.Invoke(null, null); }
                    catch (TargetInvocationException e) { Log.Error($"Start-up hook {type.Name}.{method.Name} failed: {e.InnerException}"); }
                }
        }
    }
}
