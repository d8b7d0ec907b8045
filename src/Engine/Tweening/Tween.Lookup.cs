namespace Vurra.Engine;

public abstract partial class Tween
{
    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        TweenManager.ForEach(targetOrId, complete ? KillCompleting : KillOnly);

    public static int Play(object targetOrId) => TweenManager.ForEach(targetOrId, PlayOne);
    public static int Pause(object targetOrId) => TweenManager.ForEach(targetOrId, PauseOne);
    public static int Rewind(object targetOrId) => TweenManager.ForEach(targetOrId, RewindOne);
    public static int Restart(object targetOrId) => TweenManager.ForEach(targetOrId, RestartOne);
    public static int Complete(object targetOrId) => TweenManager.ForEach(targetOrId, CompleteOne);

    /// <summary>Whether an active tween has this target or id (optionally: one that is playing).</summary>
    public static bool IsTweening(object targetOrId, bool alsoCheckIfIsPlaying = false) =>
        TweenManager.CountMatching(targetOrId, alsoCheckIfIsPlaying) > 0;

    /// <summary>Number of active top-level tweens.</summary>
    public static int ActiveCount => TweenManager.CountActive();

    public static void KillAll(bool complete = false) => TweenManager.KillAll(complete);

    private static readonly Action<Tween> KillOnly = t => t.Kill();
    private static readonly Action<Tween> KillCompleting = t => t.Kill(true);
    private static readonly Action<Tween> PlayOne = t => t.Play();
    private static readonly Action<Tween> PauseOne = t => t.Pause();
    private static readonly Action<Tween> RewindOne = t => t.Rewind();
    private static readonly Action<Tween> RestartOne = t => t.Restart();
    private static readonly Action<Tween> CompleteOne = t => t.Complete();
}
