using Vurra.Engine;

/// <summary>The standard clips, loaded from the resource "Sound Table".</summary>
public sealed class SoundTable
{
    public const string ResourceName = "Sound Table";

    public AudioClip? click;
    public AudioClip? bg;
    public AudioClip? win;
    public AudioClip? soundSplash;
    public AudioClip? soundDeath;
}
