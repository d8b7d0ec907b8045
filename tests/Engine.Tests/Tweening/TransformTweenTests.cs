/*
 * Runs the transform and renderer shortcuts through real frames and checks the intermediate and
 * final values they write. Moves, scales and rotations have exact expectations, whereas punches
 * and shakes are judged by bounds and by their return to the start. The shake tests pass in seeded
 * random generators, which makes their paths repeatable. The last test shows what becomes of
 * tweens when the object they write to is destroyed.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class TransformTweenTests : EngineFixture
{
    private readonly Transform _t;

    public TransformTweenTests() => _t = new SceneObject("target").transform;

    [Fact]
    public void World_moves_account_for_the_parent_and_axis_moves_leave_other_axes()
    {
        var parent = new SceneObject("parent").transform;
        // With this parent, world is 10 + 2 * local on X and 2 * local on Y. World (20, 4) is
        // therefore local (5, 2).
        parent.localPosition = new Vector3(10, 0, 0);
        parent.localScale = new Vector3(2, 2, 1);
        _t.SetParent(parent, worldPositionStays: false);
        _t.localPosition = new Vector3(1, 1, 0);
        _t.Move(new Vector3(20, 4, 0), 1).SetEase(Ease.Linear);
        Host.StepSeconds(1);
        Assert.Equal(new Vector3(20, 4, 0), _t.position);
        Assert.Equal(new Vector3(5, 2, 0), _t.localPosition);

        // Two tweens run at once on different axes; if either wrote the whole position, it would
        // undo the other.
        _t.MoveY(0, 0.5f);
        _t.MoveLocalX(1, 0.5f);
        Host.StepSeconds(0.5);
        Assert.Equal(new Vector3(1, 0, 0), _t.localPosition);
    }

    [Fact]
    public void Scale_uniform_and_by_axis()
    {
        _t.ScaleTo(0, 0.5f).SetEase(Ease.Linear);
        Host.StepSeconds(0.25);
        Assert.Equal(new Vector3(0.5f), _t.localScale);
        Host.StepSeconds(0.25);
        Assert.Equal(Vector3.Zero, _t.localScale);
        _t.ScaleX(2, 0.1f);
        Host.StepSeconds(0.1);
        // Y and Z stay at the zero left by the uniform scale.
        Assert.Equal(new Vector3(2, 0, 0), _t.localScale);
    }

    /// <summary>
    /// Fast takes the shorter way round and doesn't wrap the result: 350 to 10 is +20 degrees, so
    /// it passes 360 and ends at 370. FastBeyond360 uses the plain difference, so 0 to 810 turns
    /// more than twice.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 360f, 370f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f, -10f)]
    [InlineData(-54.466f, 0f, RotateMode.Fast, -27.233f, 0f)]
    [InlineData(0f, 810f, RotateMode.FastBeyond360, 405f, 810f)]
    [InlineData(90f, 0f, RotateMode.FastBeyond360, 45f, 0f)]
    public void Rotation_the_short_way_or_beyond_a_full_turn(float from, float to, RotateMode mode, float half, float end)
    {
        _t.localRotation = from;
        _t.RotateLocalTo(to, 1, mode).SetEase(Ease.Linear);
        Host.StepSeconds(0.5);
        Assert.Equal(half, _t.localRotation, 1e-2f);
        Host.StepSeconds(0.5);
        Assert.Equal(end, _t.localRotation, 1e-3f);
    }

    [Fact]
    public void Punch_swings_away_and_returns_exactly_to_the_start()
    {
        _t.localScale = new Vector3(1, 1, 1);
        _t.PunchScale(new Vector3(0.2f), 0.25f, 10, 1);
        float max = 1, min = 1;
        // Fifteen frames are the whole 0.25 s. The extremes lie somewhere in between, so they are
        // gathered frame by frame.
        for (var i = 0; i < 15; i++)
        {
            Host.Step();
            max = MathF.Max(max, _t.localScale.X);
            min = MathF.Min(min, _t.localScale.X);
        }
        // The first swing must come close to the full 0.2, and the upper bound allows only for
        // rounding.
        Assert.InRange(max, 1.15f, 1.2001f);
        Assert.True(min < 0.95f, $"min {min}");
        // Exact equality: leftover error would add up over repeated punches.
        Assert.Equal(Vector3.One, _t.localScale);
        Assert.False(Tween.IsTweening(_t));
    }

    [Fact]
    public void Shake_fades_out_to_the_start_and_repeats_for_the_same_seed()
    {
        // Each call plays a complete shake from the same start, so only the generator can make the
        // paths differ.
        var first = Shake(new Random(7));
        var again = Shake(new Random(7));
        var other = Shake(new Random(8));
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.All(first, p => Assert.Equal(0f, p.Z));

        // Distance from the start position (3, 1) that the helper sets.
        var offsets = first.Select(p => new Vector2(p.X - 3, p.Y - 1).Length()).ToArray();
        Assert.Equal(0f, offsets[^1]);
        // Compares the largest offset in the first third with the largest in the last third, since
        // single frames may happen to lie near the centre.
        var early = offsets.Take(offsets.Length / 3).Max();
        var late = offsets.Skip(2 * offsets.Length / 3).Max();
        // The upper bound is the strength of 0.5 plus rounding; the lower one proves that it
        // really shook.
        Assert.InRange(early, 0.2f, 0.5001f);
        Assert.True(late < early * 0.75f, $"early {early} late {late}");
    }

    [Fact]
    public void Shake_without_fade_keeps_its_strength_until_the_last_move()
    {
        _t.localPosition = Vector3.Zero;
        _t.ShakePosition(1, 1, 10, 90, fadeOut: false, random: new Random(1));
        var late = 0f;
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            // Looks at a late stretch that ends ten frames before the finish, ahead of the return
            // to the start.
            if (i >= 40 && i < 50) late = MathF.Max(late, _t.localPosition.Length());
        }
        Assert.True(late > 0.9f, $"late {late}");
        Assert.Equal(Vector3.Zero, _t.localPosition);
    }

    [Fact]
    public void Renderer_colour_and_fade()
    {
        var sr = _t.sceneObject.AddComponent<SpriteRenderer>();
        sr.color = new Color(1, 0, 0, 1);
        sr.ColorTo(new Color(0, 0, 1, 1), 1).SetEase(Ease.Linear);
        Host.StepSeconds(0.5);
        Assert.Equal(0.5f, sr.color.r, 1e-4f);
        Assert.Equal(0.5f, sr.color.b, 1e-4f);
        // Stops the colour change halfway, so red and blue stay at 0.5 and any later change would
        // come from the fade.
        sr.KillTweens();
        sr.Fade(0, 0.5f).SetEase(Ease.Linear);
        Host.StepSeconds(0.25);
        Assert.Equal(0.5f, sr.color.a, 1e-4f);
        Assert.Equal(0.5f, sr.color.r, 1e-4f);
        Host.StepSeconds(0.25);
        // Red and blue were stopped mid-way and carry float error, so they are rounded; green and
        // alpha must match exactly.
        Assert.Equal(new Color(0.5f, 0, 0.5f, 0), sr.color with { r = MathF.Round(sr.color.r, 3), b = MathF.Round(sr.color.b, 3) });
    }

    [Fact]
    public void Tweens_of_a_destroyed_target_stop_silently()
    {
        var sr = _t.sceneObject.AddComponent<SpriteRenderer>();
        var completed = 0;
        var move = _t.MoveLocalY(5, 1).OnComplete(() => completed++);
        var fade = sr.Fade(0, 1).OnComplete(() => completed++);
        // This tween is built from a getter and a setter, so SetTarget is what ties it to the
        // renderer. With auto-kill off, only the destroyed target can end it.
        var colour = Tween.Color(() => sr.color, c => sr.color = c, Color.black, 1).SetTarget(sr).SetAutoKill(false);
        Host.Step(10);
        Objects.Destroy(_t.sceneObject);
        // Runs past the one-second durations, so a surviving tween would have had time to complete
        // and be counted.
        Host.Step(120);
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.False(colour.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(0, Log.Errors);
        Assert.Equal(0, Tween.ActiveCount);
    }

    private List<Vector3> Shake(Random random)
    {
        _t.localPosition = new Vector3(3, 1, 0);
        _t.ShakePosition(1, 0.5f, 20, 90, false, true, random).SetEase(Ease.InOutBounce);
        var path = new List<Vector3>();
        // Sixty frames cover the full second, so the shake is over before the helper returns.
        for (var i = 0; i < 60; i++)
        {
            Host.Step();
            path.Add(_t.localPosition);
        }
        return path;
    }
}
