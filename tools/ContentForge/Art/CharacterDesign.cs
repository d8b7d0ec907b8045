namespace Vurra.ContentForge.Art;

public enum Hair { Spiky, Bob, Bun, Cap, Antenna, Ears, Crown, Helmet, Leaf, Mohawk }
public enum Extra { None, Glasses, Headphones, Bow, Scarf, Cape }
public enum HeadShape { Round, Oval, Square, Heart, Pear, Bean, Long }
public enum EyeStyle { Round, Dot, Sparkle, Sleepy, Sly, Cyclops }
public enum BrowStyle { None, Soft, Thick, Arched, Raised, Angry }
public enum MouthStyle { Smile, Grin, Cat, Smirk, Fangs }

/// <summary>A special move a stage can call for with a performer's "Custom 0" or "Custom 1" trigger.</summary>
public enum Special { StarJump, Sword, Peace, Spin, Flex, Wave, Stomp, Float, Salute, Confetti, Laugh, CapeSwirl, Glitch, MicDrop, Clap }

/// <summary>
/// A performer's look: colours, hair and one accessory, the shapes of its face and the two special moves it plays
/// on its custom triggers. A villain sneers: narrowed eyes, angry brows and a crooked mouth in every mood.
/// </summary>
public sealed record CharacterDesign(string name, string outfit, string skin, string hair, Hair style, Extra extra = Extra.None,
    string accent = "#FFFFFF", float scale = 1f, bool round = false)
{
    public HeadShape head { get; init; } = HeadShape.Round;
    public EyeStyle eyes { get; init; } = EyeStyle.Round;
    public BrowStyle brows { get; init; } = BrowStyle.Soft;
    public MouthStyle mouth { get; init; } = MouthStyle.Smile;
    public bool villain { get; init; }
    public Special special0 { get; init; } = Special.StarJump;
    public Special special1 { get; init; } = Special.Peace;
    /// <summary>Colour of the irises; villains' glow.</summary>
    public string iris { get; init; } = "#23193D";
}
