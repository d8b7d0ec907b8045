using System.Runtime.CompilerServices;

namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>A left battle's stage art is not kept: once its scene is unloaded its textures can be collected.</summary>
public sealed class LeftStageTests : StageFixture
{
    private const string Battle = "Leak battle";
    private const string Menu = "Leak menu";

    [Theory]
    [MemberData(nameof(ShippedStageKeys))]
    public void A_left_stage_s_textures_are_collectable_and_it_builds_again_on_a_return(string key)
    {
        StageBuilder.RegisterAll().WaitForCompletion();
        SceneManager.Register(Menu, _ => { });
        var textures = Visit(key);
        Assert.NotEmpty(textures);

        SceneManager.LoadSceneNow(Menu);
        Host.Step();
        Host.Step();
        Collect();
        Assert.All(textures, t => Assert.False(t.TryGetTarget(out var kept), $"{kept} of {key} is still held in the menu"));

        // Back to the same stage: it is read again, whole.
        var again = Visit(key);
        Assert.Equal(textures.Length, again.Length);
        Assert.DoesNotContain(Log.Entries, e => e.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>Loads a battle scene with the stage built in it and hands back only weak references to its textures.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference<Texture>[] Visit(string key)
    {
        SceneManager.Register(Battle, _ =>
        {
            // The battle's managers live in its scene, as in the game.
            var managers = new SceneObject("Managers");
            managers.AddComponent<ArrowManager>();
            managers.AddComponent<GameManager>().enabled = false;
            Addressables.InstantiateAsync(key).WaitForCompletion();
        });
        SceneManager.LoadSceneNow(Battle);
        Host.Step();
        var renderers = new List<SpriteRenderer>();
        foreach (var root in SceneManager.GetActiveScene().rootObjects) root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers.Where(r => r.sprite != null).Select(r => r.sprite!.texture).Distinct()
            .Select(t => new WeakReference<Texture>(t)).ToArray();
    }

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true);
            GC.WaitForPendingFinalizers();
        }
    }
}
