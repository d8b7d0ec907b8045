using Vurra.Game.Sample;

namespace Vurra.Game;

/// <summary>The game's entry point for every host: registers the scenes and names the first one.</summary>
public static class GameBootstrap
{
    /// <summary>The options of the current run (defaults until <see cref="Start"/>).</summary>
    public static LaunchOptions Options { get; private set; } = new();

    /// <summary>The seed the run uses: the one given, or one drawn from the clock.</summary>
    public static int Seed { get; private set; }

    /// <summary>Registers the scenes and returns the name of the first scene to load.</summary>
    public static string Start(LaunchOptions options)
    {
        Options = options;
        Seed = options.Seed ?? Environment.TickCount;
        Rng.Seed(Seed);
        Resources.AddFolder(ContentPaths.Resources);
        SampleScene.Register();
        return SampleScene.Name;
    }
}
