/*
 * Holds the cast and turns a design into sprites: Sheet gives the body frames of one performer,
 * Faces a winning and a losing head for each design passed in. Both return SpriteDefs whose
 * drawings run later, when the atlas is built. In Sheet, the frame constants set both the number
 * of names and the number of eased steps, so a name and its pose always share an index. Names come
 * from the public name methods, which other code can call to find the same frames. Lane numbers
 * follow the order of Lanes throughout.
 */
namespace Vurra.ContentForge.Art;

/// <summary>
/// The performers and their sheets. Every move is drawn as a few frames eased from the rest pose: an idle of four
/// frames per beat (lowest on the beat), lane poses that overshoot and settle, wrong-press flinches and two special
/// moves of the performer's own.
/// </summary>
public static class Characters
{
    /// <summary>
    /// Size of the cell a performer is drawn in. The sheet's frames are trimmed, so they usually
    /// take less room in the atlas, and their pivot is moved to match.
    /// </summary>
    public const int FrameW = 320;
    public const int FrameH = 400;

    /// <summary>
    /// Each count feeds both a name method and the easing call for the same move. Change a count
    /// here only, never the length of one of the two alone, or Sheet would run past an array or
    /// leave steps unused.
    /// </summary>
    public const int IdleFrames = 4;
    public const int PoseFrames = 3;
    public const int MissFrames = 2;
    public const int SpecialFrames = 3;

    /// <summary>
    /// The index is the lane number given to Frame.Lane and Frame.Miss, and the word becomes the
    /// frame's name. Sheet loops over exactly four lanes.
    /// </summary>
    public static readonly string[] Lanes = ["left", "down", "up", "right"];

    /// <summary>
    /// Names must be unique: Get returns the first match, and Faces builds sprite names from them.
    /// Properties left out take the defaults of CharacterDesign, so "kiko" has a round head and
    /// soft brows. Only the villains set an iris colour. Another costume, such as "orbit-starsuit",
    /// is a full entry of its own and inherits nothing from "orbit".
    /// </summary>
    public static readonly CharacterDesign[] All =
    [
        new("kiko", "#29C7AC", "#FFD7B5", "#3B2A6B", Hair.Cap, Extra.Headphones, "#FF4F81")
            { eyes = EyeStyle.Sparkle, mouth = MouthStyle.Grin, special0 = Special.StarJump, special1 = Special.Peace },
        new("tobo", "#FF9A3C", "#FFE0C2", "#6B3E26", Hair.Spiky, Extra.Glasses, "#FFFFFF", 1.05f, round: true)
            { head = HeadShape.Square, eyes = EyeStyle.Dot, brows = BrowStyle.Thick, mouth = MouthStyle.Grin, special0 = Special.Clap, special1 = Special.Flex },
        new("pip", "#FF5E7E", "#FFD9C0", "#FFC93C", Hair.Bun, Extra.Bow, "#5EE6FF", 0.95f)
            { head = HeadShape.Heart, eyes = EyeStyle.Sparkle, brows = BrowStyle.Raised, mouth = MouthStyle.Cat, special0 = Special.Spin, special1 = Special.Peace },
        new("zappa", "#8A5CFF", "#C6F7E9", "#27F0C8", Hair.Antenna, Extra.Glasses, "#FF4FD8")
            { head = HeadShape.Bean, eyes = EyeStyle.Sly, brows = BrowStyle.Angry, mouth = MouthStyle.Smirk, villain = true, iris = "#FF2FA8",
              special0 = Special.Glitch, special1 = Special.Laugh },
        new("marla", "#00B8D9", "#8D5B3E", "#1D1D3B", Hair.Bob, Extra.Scarf, "#FFE45E")
            { head = HeadShape.Oval, eyes = EyeStyle.Sleepy, mouth = MouthStyle.Smile, special0 = Special.Wave, special1 = Special.Spin },
        new("vex", "#FF2E93", "#F2D0FF", "#7A2CF5", Hair.Mohawk, Extra.Headphones, "#2EF2FF")
            { head = HeadShape.Long, eyes = EyeStyle.Sly, brows = BrowStyle.Angry, mouth = MouthStyle.Fangs, villain = true, iris = "#2EF2FF",
              special0 = Special.MicDrop, special1 = Special.Laugh },
        new("bramble", "#5FB548", "#E8C9A0", "#7B4A2A", Hair.Leaf, Extra.Scarf, "#FFD23F", 1.05f, round: true)
            { head = HeadShape.Pear, eyes = EyeStyle.Dot, brows = BrowStyle.Thick, mouth = MouthStyle.Grin, special0 = Special.Stomp, special1 = Special.Flex },
        new("orbit", "#3E6BFF", "#D9E3FF", "#C9D4F2", Hair.Helmet, Extra.None, "#FFB03B")
            { eyes = EyeStyle.Round, brows = BrowStyle.Raised, mouth = MouthStyle.Smile, special0 = Special.Float, special1 = Special.Salute },
        new("orbit-starsuit", "#FFB03B", "#D9E3FF", "#3E6BFF", Hair.Helmet, Extra.Cape, "#3E6BFF")
            { eyes = EyeStyle.Sparkle, brows = BrowStyle.Raised, mouth = MouthStyle.Grin, special0 = Special.Float, special1 = Special.Salute },
        new("duchess", "#B23A6F", "#FFE3D3", "#F5D76E", Hair.Crown, Extra.Cape, "#FFD700")
            { head = HeadShape.Oval, eyes = EyeStyle.Sleepy, brows = BrowStyle.Arched, mouth = MouthStyle.Smirk, special0 = Special.CapeSwirl, special1 = Special.Sword },
        new("duke-grim", "#40335E", "#C9C2E0", "#1B1030", Hair.Crown, Extra.Cape, "#FF3B5C", 1.15f)
            { head = HeadShape.Long, eyes = EyeStyle.Sly, brows = BrowStyle.Angry, mouth = MouthStyle.Fangs, villain = true, iris = "#FF3B5C",
              special0 = Special.CapeSwirl, special1 = Special.Laugh },
        new("lulu", "#FF6B3D", "#FFDCC8", "#E83F6F", Hair.Ears, Extra.Bow, "#FFF15E")
            { eyes = EyeStyle.Sparkle, brows = BrowStyle.Raised, mouth = MouthStyle.Cat, special0 = Special.Confetti, special1 = Special.Spin },
        new("lulu-aqua", "#2EC4FF", "#FFDCC8", "#1F6FFF", Hair.Ears, Extra.Bow, "#B6FF5E")
            { eyes = EyeStyle.Sparkle, brows = BrowStyle.Raised, mouth = MouthStyle.Cat, special0 = Special.Confetti, special1 = Special.Wave },
        new("lulu-gold", "#FFC400", "#FFDCC8", "#FF8A00", Hair.Ears, Extra.Cape, "#FFFFFF")
            { eyes = EyeStyle.Sparkle, brows = BrowStyle.Raised, mouth = MouthStyle.Grin, special0 = Special.Confetti, special1 = Special.StarJump },
        new("dot", "#FFD23F", "#FFD7B5", "#FF6B6B", Hair.Bob, Extra.None, "#FFFFFF", 0.85f, round: true)
            { head = HeadShape.Round, eyes = EyeStyle.Dot, mouth = MouthStyle.Cat, special0 = Special.StarJump, special1 = Special.Clap },
        new("dash", "#6B6BFF", "#8D5B3E", "#222244", Hair.Spiky, Extra.Glasses, "#FFFFFF", 0.85f)
            { head = HeadShape.Square, eyes = EyeStyle.Round, brows = BrowStyle.Thick, mouth = MouthStyle.Smirk, special0 = Special.Spin, special1 = Special.Peace },
        new("fern", "#7BD66B", "#F3E3C3", "#3E8E41", Hair.Leaf, Extra.None, "#FFFFFF", 0.8f, round: true)
            { head = HeadShape.Pear, eyes = EyeStyle.Sleepy, mouth = MouthStyle.Smile, special0 = Special.Wave, special1 = Special.Spin },
        new("moss", "#3E8E7E", "#F3E3C3", "#24594F", Hair.Ears, Extra.Scarf, "#FFD23F", 0.8f, round: true)
            { head = HeadShape.Oval, eyes = EyeStyle.Dot, brows = BrowStyle.Thick, mouth = MouthStyle.Grin, special0 = Special.Stomp, special1 = Special.Clap },
        new("zib-1", "#9B5CFF", "#9CFFB0", "#9CFFB0", Hair.Antenna, Extra.None, "#FFFFFF", 0.75f, round: true)
            { head = HeadShape.Bean, eyes = EyeStyle.Cyclops, mouth = MouthStyle.Cat, special0 = Special.StarJump, special1 = Special.Wave },
        new("zib-2", "#FF5CB8", "#9CE8FF", "#9CE8FF", Hair.Antenna, Extra.Glasses, "#FFFFFF", 0.75f, round: true)
            { head = HeadShape.Round, eyes = EyeStyle.Round, brows = BrowStyle.Raised, mouth = MouthStyle.Smile, special0 = Special.Spin, special1 = Special.Clap },
        new("zib-3", "#FFAA33", "#D6FF9C", "#D6FF9C", Hair.Antenna, Extra.Bow, "#FFFFFF", 0.75f, round: true)
            { head = HeadShape.Heart, eyes = EyeStyle.Sparkle, mouth = MouthStyle.Grin, special0 = Special.Float, special1 = Special.Peace },
        new("zib-4", "#33D6FF", "#FFC89C", "#FFC89C", Hair.Antenna, Extra.Scarf, "#FF3366", 0.75f, round: true)
            { head = HeadShape.Square, eyes = EyeStyle.Cyclops, brows = BrowStyle.Thick, mouth = MouthStyle.Smile, special0 = Special.Stomp, special1 = Special.Wave },
        new("zib-5", "#66FF8A", "#E09CFF", "#E09CFF", Hair.Antenna, Extra.Headphones, "#FF3366", 0.75f, round: true)
            { head = HeadShape.Pear, eyes = EyeStyle.Sleepy, mouth = MouthStyle.Cat, special0 = Special.Confetti, special1 = Special.Spin },
    ];

    /// <summary>
    /// The match is exact, including case. An unknown name throws with the name in the message, so
    /// a mistake in the content stops here instead of passing on a null.
    /// </summary>
    public static CharacterDesign Get(string name) =>
        All.FirstOrDefault(d => d.name == name) ?? throw new FormatException($"unknown character \"{name}\"");

    /// <summary>The idle's frames, one beat in all.</summary>
    public static string[] IdleNames() => Enumerable.Range(0, IdleFrames).Select(i => $"idle_{i}").ToArray();

    /// <summary>A lane pose's frames; the last, settled one carries the lane's own name.</summary>
    public static string[] PoseNames(int lane) => Steps(Lanes[lane], PoseFrames);

    /// <summary>
    /// With two frames, lane 0 gives "miss_left_0" and then "miss_left".
    /// </summary>
    public static string[] MissNames(int lane) => Steps("miss_" + Lanes[lane], MissFrames);

    /// <summary>
    /// The index is 0 or 1 for the performer's two moves. Index 0 gives "custom_0_0", "custom_0_1"
    /// and last "custom_0"; the first number is the move, the second the step.
    /// </summary>
    public static string[] SpecialNames(int index) => Steps($"custom_{index}", SpecialFrames);

    /// <summary>
    /// The last frame gets the bare name, so code that knows only the move's name finds its final
    /// pose. For "left" and 3 the result is "left_0", "left_1", "left"; a count of 1 gives just the
    /// bare name.
    /// </summary>
    static string[] Steps(string name, int count) =>
        Enumerable.Range(0, count).Select(i => i == count - 1 ? name : $"{name}_{i}").ToArray();

    /// <summary>Every frame of a sheet, each drawn with its pose.</summary>
    public static List<SpriteDef> Sheet(CharacterDesign d)
    {
        // With the present counts a sheet has 30 frames: 4 idle, 4 x 3 lane poses, 4 x 2 flinches
        // and 2 x 3 special frames.
        var list = new List<SpriteDef>();
        // The pose is computed when Add is called, but drawn later. Since f is a parameter, each
        // drawing keeps its own frame, with no loop variable captured. A pivot at the middle of
        // the bottom edge holds all frames to the same ground point. For a trimmed sprite the
        // atlas uses the drawing both to measure and to paint, so it must give the same picture
        // each time.
        void Add(string name, Frame f) => list.Add(new SpriteDef(name, FrameW, FrameH, c => Performer.Draw(c, d, f), 0.5f, 0f, trim: true));

        // One bob value per idle frame; the frame number is passed along with it, as in the moves
        // below.
        var bob = Ease.Bob(IdleFrames);
        var idle = IdleNames();
        for (var i = 0; i < idle.Length; i++) Add(idle[i], Frame.Idle(d, bob[i], i));
        // The eased steps are worked out once and reused for all four lanes, so each lane's pose
        // moves with the same timing.
        var ease = Ease.OutBack(PoseFrames);
        for (var lane = 0; lane < 4; lane++)
        {
            var names = PoseNames(lane);
            for (var i = 0; i < names.Length; i++) Add(names[i], Frame.Lane(d, lane, ease[i], i));
        }
        // A flinch has its own, shorter easing of two steps. Reusing the lane poses' three values
        // would stop it before its last step.
        var flinch = Ease.OutBack(MissFrames);
        for (var lane = 0; lane < 4; lane++)
        {
            var names = MissNames(lane);
            for (var i = 0; i < names.Length; i++) Add(names[i], Frame.Miss(d, lane, flinch[i], i));
        }
        // Has the same length as the lane easing today, but follows its own constant, so either
        // can change without the other.
        var build = Ease.OutBack(SpecialFrames);
        for (var s = 0; s < 2; s++)
        {
            var names = SpecialNames(s);
            // The number in the frame name and the move must agree: "custom_0" shows special0 and
            // "custom_1" shows special1. A third move would need its own property, a longer loop
            // and a wider choice here.
            var move = s == 0 ? d.special0 : d.special1;
            for (var i = 0; i < names.Length; i++) Add(names[i], Frame.Special(d, move, build[i], i));
        }
        return list;
    }

    /// <summary>
    /// Gives two sprites per design, such as "kiko_win" and "kiko_lose", in the order of the
    /// designs. The list is built at once and only the painting waits. The same design passed twice
    /// would repeat its names, which the atlas refuses.
    /// </summary>
    public static List<SpriteDef> Faces(IEnumerable<CharacterDesign> designs) =>
        designs.SelectMany(d => new[]
        {
            new SpriteDef($"{d.name}_win", 160, 160, c => Draw.Fitted(c, 160, 160, 4, f => Face(f, d, true))),
            new SpriteDef($"{d.name}_lose", 160, 160, c => Draw.Fitted(c, 160, 160, 4, f => Face(f, d, false))),
        }).ToList();

    /// <summary>A face alone, centred near (80, 90) of a 160 x 160 cell.</summary>
    public static void Face(SkiaSharp.SKCanvas c, CharacterDesign d, bool win)
    {
        // Save and Restore keep the shift and scale below from reaching whatever the caller draws
        // next on this canvas.
        c.Save();
        // Moving before scaling puts the head's origin exactly at (80, 90). In the other order the
        // shift would be scaled too, and the origin would land at (76, 85.5).
        c.Translate(80, 90);
        c.Scale(0.95f);
        // Winning and losing differ only in the mood passed here; position, size and design stay
        // the same.
        Head.Draw(c, d, win ? Mood.Happy : Mood.Sad, 0, 0, 0);
        c.Restore();
    }
}
