namespace Vurra.ContentForge.Art;

/// <summary>
/// One drawn frame of a performer: its rig, mood, the lane it answers (-1 for none), whether it is a wrong press,
/// the special move it belongs to, and its step within its move (for effects that change from frame to frame).
/// </summary>
public sealed record Frame(Rig rig, Mood mood, int lane = -1, bool miss = false, Special? special = null, int step = 0, bool mic = true)
{
    /// <summary>The full pose of each lane: leaning to the side, ducking, reaching up.</summary>
    static Rig LaneTarget(int lane) => lane switch
    {
        0 => Rig.Rest with { lean = -9, armL = 95, armR = 35, lookX = -5, tilt = -5 },
        1 => Rig.Rest with { drop = 26, armL = 60, armR = 60, reachL = 0.85f, reachR = 0.85f, lookY = 5, legs = 44, squash = 0.94f },
        2 => Rig.Rest with { drop = -4, armR = 170, armL = 30, lookY = -5, squash = 1.05f },
        _ => Rig.Rest with { lean = 9, armR = 95, armL = 35, lookX = 5, tilt = 5 },
    };

    /// <summary>The rest a villain idles in: chin up, hands on its hips.</summary>
    static Rig RestOf(CharacterDesign d) => d.villain ? Rig.Rest with { armL = 28, armR = 28, reachL = 0.72f, reachR = 0.72f, tilt = -3 } : Rig.Rest;

    /// <summary>A bob of <paramref name="depth"/> (1 on the beat, easing to 0 before the next).</summary>
    public static Frame Idle(CharacterDesign d, float depth, int step)
    {
        var rest = RestOf(d);
        var sway = MathF.Sin(step * MathF.PI / 2) * 2.5f;
        var rig = rest with
        {
            drop = 10 * depth,
            squash = 1 - 0.05f * depth,
            armL = rest.armL + 7 * depth,
            armR = rest.armR + 7 * depth,
            tilt = rest.tilt + sway,
        };
        return new Frame(rig, Mood.Calm, mic: !d.villain, step: step);
    }

    public static Frame Lane(CharacterDesign d, int lane, float t, int step) =>
        new(Rig.Lerp(RestOf(d), LaneTarget(lane), t), Mood.Sing, lane, step: step);

    /// <summary>A wrong press: half the lane's pose, knocked back, the head shaken.</summary>
    public static Frame Miss(CharacterDesign d, int lane, float t, int step)
    {
        var target = Rig.Lerp(Rig.Rest, LaneTarget(lane), 0.5f);
        target = target with { lean = target.lean - 6, tilt = step == 0 ? 10 : -6, drop = target.drop + 8, squash = 0.96f };
        return new Frame(Rig.Lerp(RestOf(d), target, t), Mood.Oops, lane, miss: true, step: step);
    }

    public static Frame Special(CharacterDesign d, Special move, float t, int step)
    {
        var r = Rig.Rest;
        var (target, mood) = move switch
        {
            Art.Special.StarJump => (r with { jump = 26, armL = 150, armR = 150, squash = 1.05f }, Mood.Star),
            Art.Special.Sword => (r with { lean = 12, armR = 120, armL = 70, lookX = 5 }, d.villain ? Mood.Sing : Mood.Happy),
            Art.Special.Peace => (r with { lean = -6, armR = 160, armL = 25, tilt = -8 }, Mood.Happy),
            Art.Special.Spin => (r with { lean = step == 1 ? 16 : -12, armL = 95, armR = 95, jump = 10, tilt = step == 1 ? 12 : -10 }, Mood.Happy),
            Art.Special.Flex => (r with { armL = 128, armR = 128, reachL = 0.72f, reachR = 0.72f, drop = 6, legs = 40 }, Mood.Happy),
            Art.Special.Wave => (r with { armR = step == 1 ? 150 : 172, armL = 22, lean = 4, tilt = 6 }, Mood.Happy),
            Art.Special.Stomp => (r with { drop = 22, legs = 52, squash = 0.9f, armL = 75, armR = 75 }, Mood.Sing),
            Art.Special.Float => (r with { jump = 40, lean = 14, armL = 110, armR = 110, tilt = 10 }, Mood.Happy),
            Art.Special.Salute => (r with { armR = 150, reachR = 0.62f, armL = 15, tilt = -4 }, Mood.Calm),
            Art.Special.Confetti => (r with { jump = 14, armL = 160, armR = 160 }, Mood.Star),
            Art.Special.Laugh => (r with { lean = -10, armL = 30, armR = 30, reachL = 0.72f, reachR = 0.72f, tilt = -12 }, Mood.Happy),
            Art.Special.CapeSwirl => (r with { lean = 10, armL = 130, armR = 40, tilt = 6 }, Mood.Sing),
            Art.Special.Glitch => (r with { armL = 100, armR = 100, squash = step == 1 ? 0.92f : 1.04f, lean = step == 1 ? -6 : 6 }, Mood.Star),
            Art.Special.MicDrop => (r with { armR = 90, armL = 25, lean = -4, tilt = -6 }, Mood.Calm),
            _ => (r with { armL = -35, armR = -35, reachL = 0.95f, reachR = 0.95f, jump = 4 }, Mood.Happy),
        };
        var mic = move == Art.Special.MicDrop;
        return new Frame(Rig.Lerp(RestOf(d), target, t), mood, special: move, step: step, mic: mic);
    }
}
