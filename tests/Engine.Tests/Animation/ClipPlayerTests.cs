/*
 * Checks clip playback on a small scene: a panel that carries the player, and a child named
 * "frame" with a sprite renderer. The constructor builds the scene, Show() makes a fresh
 * half-second clip, and the tests step the host clock and read the transforms back. Tracks find
 * their target by path, with an empty path meaning the player's own object.
 */
namespace Vurra.Engine.Tests.Animation;

public sealed class ClipPlayerTests : EngineFixture
{
    private readonly SceneObject _panel;
    private readonly Transform _child;
    private readonly ClipPlayer _player;

    public ClipPlayerTests()
    {
        _panel = new SceneObject("panel");
        _child = new SceneObject("frame", _panel.transform).transform;
        _child.sceneObject.AddComponent<SpriteRenderer>();
        _player = _panel.AddComponent<ClipPlayer>();
    }

    private static AnimationClip Show() => new AnimationClip("Show")
        .AddTrack("", ClipProperty.ScaleUniform, AnimationCurve.Linear(0, 0, 0.5f, 1))
        .AddTrack("frame", ClipProperty.PositionY, AnimationCurve.Piecewise((0, -100), (0.25f, 10), (0.5f, 0)))
        .AddTrack("frame", ClipProperty.Alpha, AnimationCurve.Linear(0, 0, 0.5f, 1))
        .AddTrack("frame", ClipProperty.Rotation, AnimationCurve.Linear(0, 90, 0.5f, 0));

    [Fact]
    public void Play_samples_the_tracks_over_time_and_stops_on_the_last_keys()
    {
        _player.AddClip(Show(), "Show");
        Assert.True(_player.Play("Show"));
        // Play applies the time-zero sample at once, before a step has run; uniform scale leaves z
        // at 1.
        Assert.Equal(new Vector3(0, 0, 1), _panel.transform.localScale);
        Assert.Equal(-100f, _child.localPosition.Y);
        Host.StepSeconds(0.25);
        // 0.25 s is halfway through the linear tracks (0 to 1 gives 0.5, 90 to 0 gives 45) and
        // exactly on the middle key of the Y curve.
        Assert.Equal(0.5f, _panel.transform.localScale.X, 1e-4f);
        Assert.Equal(10f, _child.localPosition.Y, 1e-3f);
        Assert.Equal(45f, _child.localRotation, 1e-3f);
        Assert.True(_player.IsPlaying("Show"));
        Host.StepSeconds(0.25);
        Assert.False(_player.isPlaying);
        Assert.Equal(Vector3.One, _panel.transform.localScale);
        Assert.Equal(0f, _child.localPosition.Y);
        Assert.Equal(1f, _child.sceneObject.GetComponent<SpriteRenderer>()!.color.a);
    }

    [Fact]
    public void Unknown_names_do_nothing_and_stop_holds_the_pose()
    {
        Assert.False(_player.Play("Hide"));
        _player.AddClip(Show(), "Show");
        _player.Play("Show");
        Host.StepSeconds(0.25);
        _player.Stop();
        // Had Stop not taken hold, this half second would finish the clip and bring the scale to
        // 1.
        Host.StepSeconds(0.5);
        Assert.Equal(0.5f, _panel.transform.localScale.X, 1e-4f);
    }

    [Fact]
    public void Looping_clip_on_real_time_runs_while_the_game_is_paused()
    {
        var pulse = new AnimationClip("Pulse", loop: true)
            .AddTrack("", AnimationCurve.Linear(0, 0, 1, 1), (t, v) => t.localPosition = new Vector3(v, 0, 0));
        _player.AddClip(pulse, "Pulse");
        _player.timeKind = TimeKind.Real;
        Time.timeScale = 0;
        _player.Play("Pulse");
        // 1.25 s into a one-second loop wraps to 0.25, and the curve maps time straight to x.
        Host.StepSeconds(1.25);
        Assert.Equal(0.25f, _panel.transform.localPosition.X, 1e-3f);
        Assert.True(_player.IsPlaying("Pulse"));
    }
}
