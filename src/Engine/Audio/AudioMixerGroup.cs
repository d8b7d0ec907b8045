namespace Vurra.Engine;

/// <summary>A volume shared by the sources routed to it (music, effects, ...), on top of each source's own volume.</summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    public AudioMixerGroup(string name) => this.name = name;

    public string name { get; }

    /// <summary>0 to 1; the mixer glides to a new value so a change does not click.</summary>
    public float volume
    {
        get => Volatile.Read(ref _volume);
        set => Volatile.Write(ref _volume, float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f);
    }
}
