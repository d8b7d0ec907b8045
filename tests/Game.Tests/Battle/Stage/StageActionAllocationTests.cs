using Vurra.Engine.Tests;

namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>
/// Each chart action of each shipped stage, fired in steady play, allocates nothing: not when it fires, nor in the
/// frames that play out what it started (tweens, delayed calls, the camera shake).
/// </summary>
public sealed class StageActionAllocationTests : StageFixture
{
    /// <summary>Frames stepped after an action: longer than any effect the stage scripts start.</summary>
    private const int Aftermath = 90;

    [Theory]
    [MemberData(nameof(ShippedStageKeys))]
    public void Firing_each_action_in_steady_play_allocates_nothing(string key)
    {
        StageBuilder.RegisterAll().WaitForCompletion();
        // The battle's camera rig, whose shake some actions start.
        var rig = new SceneObject("Camera Rig").AddComponent<CameraController>();
        _ = new SceneObject("Main Camera", rig.transform);
        var handle = Addressables.InstantiateAsync(key);
        handle.WaitForCompletion();
        Assert.True(handle.Succeeded, handle.error);
        Host.Step();
        for (var i = 0; i < 4 * Aftermath; i++) Host.Step();
        var idle = SteadyAllocation.Least(() => { for (var i = 0; i < Aftermath; i++) Host.Step(); });
        Assert.True(idle == 0, $"{key}: {idle} B in {Aftermath} frames without an action");

        var allocating = new List<string>();
        foreach (var (action, fire) in Arrows.actions.OrderBy(a => a.Key, StringComparer.Ordinal))
        {
            void Play()
            {
                fire();
                for (var i = 0; i < Aftermath; i++) Host.Step();
            }
            // Both sides of every toggle, before measuring: first calls load types and compile code.
            for (var i = 0; i < 4; i++) Play();
            var bytes = SteadyAllocation.Least(Play);
            if (bytes != 0) allocating.Add($"\"{action}\" {bytes} B");
        }
        Assert.True(allocating.Count == 0, $"{key}: {string.Join(", ", allocating)}");
    }
}
