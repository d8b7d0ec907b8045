using Vurra.Engine;

/// <summary>
/// The standard clips, named by the resource "Sound Table". Each is loaded when first wanted: a battle does not hold
/// the menu's music, and a battle started straight into loads at its win the victory loop alone, not the whole table.
/// </summary>
public sealed class SoundTable
{
    public const string ResourceName = "Sound Table";

    private struct Entry
    {
        public AudioClip? Clip;
        public bool Known;
    }

    private readonly Func<string, AudioClip?>? _load;
    private Entry _click, _bg, _win, _soundSplash, _soundDeath;

    public SoundTable() { }

    /// <summary>A table whose clips <paramref name="load"/> gives by their names here ("click", "bg", ...) at their first use.</summary>
    public SoundTable(Func<string, AudioClip?> load) => _load = load;

    public AudioClip? click { get => Get(ref _click, nameof(click)); set => Set(ref _click, value); }
    public AudioClip? bg { get => Get(ref _bg, nameof(bg)); set => Set(ref _bg, value); }
    public AudioClip? win { get => Get(ref _win, nameof(win)); set => Set(ref _win, value); }
    public AudioClip? soundSplash { get => Get(ref _soundSplash, nameof(soundSplash)); set => Set(ref _soundSplash, value); }
    public AudioClip? soundDeath { get => Get(ref _soundDeath, nameof(soundDeath)); set => Set(ref _soundDeath, value); }

    private AudioClip? Get(ref Entry entry, string name)
    {
        if (!entry.Known)
        {
            entry.Clip = _load?.Invoke(name);
            entry.Known = true;
        }
        return entry.Clip;
    }

    private static void Set(ref Entry entry, AudioClip? clip)
    {
        entry.Clip = clip;
        entry.Known = true;
    }
}
