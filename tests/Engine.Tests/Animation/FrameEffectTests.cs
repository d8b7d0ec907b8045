/*
 * Checks a sprite flipbook effect that shows its renderer while playing and hides it at the end.
 * The constructor registers four one-pixel sprites at 20 frames a second, and the tests call Play,
 * step the host and watch frameIndex and the renderer.
 */
namespace Vurra.Engine.Tests.Animation;

public sealed class FrameEffectTests : EngineFixture
{
    private static readonly Texture Sheet = new("fx", 4, 4);
    private static readonly Sprite[] Sparks =
        Enumerable.Range(0, 4).Select(i => new Sprite($"spark{i}", Sheet, new RectInt(i, 0, 1, 1), new Vector2(0.5f, 0.5f))).ToArray();

    private readonly SpriteRenderer _renderer;
    private readonly FrameEffect _effect;

    public FrameEffectTests()
    {
        var o = new SceneObject("hit");
        _renderer = o.AddComponent<SpriteRenderer>();
        _effect = o.AddComponent<FrameEffect>().AddAnimation(FrameEffect.DefaultAnimation, Sparks, frameRate: 20);
    }

    [Fact]
    public void Plays_once_from_the_start_and_hides_when_done()
    {
        // The effect hides its renderer even when nothing has been played yet.
        Host.Step();
        Assert.False(_renderer.enabled);

        _effect.Play("animation");
        Assert.True(_renderer.enabled);
        Assert.Same(Sparks[0], _renderer.sprite);
        var shown = new List<int>();
        for (var i = 0; i < 15; i++)
        {
            Host.Step();
            shown.Add(_effect.frameIndex);
        }
        // A host step is 1/60 s and a sprite lasts 1/20 s, so the index is steps / 3 rounded down:
        // steps 1 and 2 show 0, step 3 shows 1, and step 12 ends the run with -1.
        Assert.Equal([0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3, -1, -1, -1, -1], shown);
        Assert.False(_renderer.enabled);
        Assert.False(_effect.isPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_first_frame()
    {
        _effect.Play();
        Host.Step(7);
        // Seven steps / 3 gives index 2, so the second Play interrupts a run that is well under
        // way.
        Assert.Equal(2, _effect.frameIndex);
        _effect.Play();
        Assert.Equal(0, _effect.frameIndex);
        Assert.Same(Sparks[0], _renderer.sprite);
        Host.Step(3);
        Assert.Equal(1, _effect.frameIndex);
    }

    [Fact]
    public void Unknown_animation_warns_once()
    {
        _effect.Play("boom");
        _effect.Play("boom");
        Assert.Equal(1, Log.Count("boom"));
        Assert.False(_effect.isPlaying);
    }
}
