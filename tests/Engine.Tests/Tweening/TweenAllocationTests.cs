/*
 * Keeps a broad mix of tweens and sequences alive and measures that stepping them allocates no
 * memory. Everything is created first, then a warm-up run precedes the measured one, so that setup
 * and first-use costs stay out of the figure.
 */
namespace Vurra.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : EngineFixture
{
    [Fact]
    public void Stepping_live_tweens_allocates_nothing()
    {
        var holder = new float[50];
        var transforms = new List<Transform>();
        for (var i = 0; i < 50; i++)
        {
            var t = new SceneObject($"o{i}").transform;
            transforms.Add(t);
            // A for loop has one variable shared by its closures; the copy gives each tween its
            // own slot.
            var k = i;
            Tween.To(() => holder[k], v => holder[k] = v, 1, 10).SetLoops(-1, LoopType.Yoyo);
            t.MoveLocal(new Vector3(5, 5, 0), 10).SetEase(Ease.OutElastic);
            t.RotateLocalTo(720, 10, RotateMode.FastBeyond360).SetLoops(-1);
            t.sceneObject.AddComponent<SpriteRenderer>().Fade(0, 10).SetEase(AnimationCurve.EaseInOut(0, 0, 1, 1));
        }
        for (var i = 0; i < 10; i++)
            Tween.Sequence().Append(transforms[i].PunchScale(Vector3.One, 5)).AppendCallback(() => { })
                .Join(transforms[i].ShakePosition(5, 1)).SetLoops(-1);
        // Four tweens on each of 50 objects make 200, and the ten sequences add one each. Their
        // nested steps aren't counted.
        Assert.Equal(210, Tween.ActiveCount);

        // A first run of frames warms every path up (the JIT's later tiers included); the second is measured.
        StepFrames(100);
        Assert.Equal(0, SteadyAllocation.Least(() => StepFrames(100)));
        // The same count shows that nothing ended during the run, so the full load was measured.
        Assert.Equal(210, Tween.ActiveCount);

        // Advances time and the tween manager alone, so allocations elsewhere in a frame don't
        // enter the figure.
        static void StepFrames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Time.BeginFrame(1.0 / 60);
                Time.AdvanceGame();
                TweenManager.Step();
            }
        }
    }
}
