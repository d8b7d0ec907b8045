/*
 * Describes synthesiser voices as immutable settings and keeps a table of named presets.
 * SongRenderer.PatchFor looks a preset up through Get and applies a score's choices with "with"
 * copies, so the shared table entries stay as they are, even with stems rendering in parallel. A
 * preset states only what differs from the property defaults, so changing a default changes each
 * preset that leaves it out.
 */
namespace Vurra.ContentForge.Music;

/// <summary>
/// Oscillator.Sample has an arm for each of these; a new member without one would render as
/// silence.
/// </summary>
public enum Wave { Sine, Saw, Square, Triangle, Noise }

/// <summary>A synthesiser voice: two oscillators, an ADSR envelope, a low-pass filter and sends.</summary>
public sealed record Patch
{
    public Wave wave { get; init; } = Wave.Saw;
    /// <summary>
    /// Stays inaudible until mix2 is raised, as that defaults to 0.
    /// </summary>
    public Wave wave2 { get; init; } = Wave.Saw;
    /// <summary>Level of the second oscillator (0 = off).</summary>
    public double mix2 { get; init; }
    /// <summary>Detune of the second oscillator in cents.</summary>
    public double detune { get; init; }
    /// <summary>Second oscillator's pitch in semitones above the first.</summary>
    public double interval2 { get; init; }
    /// <summary>
    /// Envelope: attack, decay and release are times, while sustain is the level held between decay
    /// and release.
    /// </summary>
    public double attack { get; init; } = 0.005;
    public double decay { get; init; } = 0.15;
    public double sustain { get; init; } = 0.7;
    public double release { get; init; } = 0.12;
    /// <summary>
    /// A score's own cutoff replaces this value. As filterEnv is a multiple of it, the sweep scales
    /// too: pluckBass has 500 and filterEnv 4, so it opens at 500 + 4 * 500 = 2500, and a score's
    /// 1000 would open at 5000.
    /// </summary>
    public double cutoff { get; init; } = 4000;
    public double resonance { get; init; } = 0.8;
    /// <summary>Extra cutoff, as a multiple of <see cref="cutoff"/>, at the note's start; falls away with the decay.</summary>
    public double filterEnv { get; init; }
    public double vibrato { get; init; }
    public double vibratoRate { get; init; } = 5.5;
    /// <summary>
    /// A score's gain multiplies this rather than replacing it, so 0.5 on sawLead gives 0.25.
    /// </summary>
    public double gain { get; init; } = 0.3;
    /// <summary>
    /// Counts only for roles other than opponent and player, which PatchFor places at -0.3 and 0.3;
    /// a pan given in the score overrides both.
    /// </summary>
    public double pan { get; init; }
    /// <summary>
    /// Share of the finished stem that RenderMix feeds to the echo; 0 skips it. The echo also
    /// passes on into the reverb, so a voice with reverbSend 0 can still reach it this way.
    /// </summary>
    public double delaySend { get; init; }
    public double reverbSend { get; init; } = 0.15;
    /// <summary>Soft saturation amount (0 = clean).</summary>
    public double drive { get; init; }

    /// <summary>
    /// Pitch offsets are in semitones: interval2 of 12 is an octave, -12 an octave below, and 19 an
    /// octave and a fifth, close to the third harmonic. subBass writes reverbSend = 0 because
    /// leaving it out would give 0.15.
    /// </summary>
    static readonly Dictionary<string, Patch> Presets = new()
    {
        ["squareLead"] = new() { wave = Wave.Square, wave2 = Wave.Square, mix2 = 0.4, detune = 7, cutoff = 3200, filterEnv = 1.5, decay = 0.18, sustain = 0.6, vibrato = 0.12, gain = 0.38, delaySend = 0.25, reverbSend = 0.18 },
        ["sawLead"] = new() { wave = Wave.Saw, wave2 = Wave.Saw, mix2 = 0.7, detune = 11, cutoff = 2600, filterEnv = 2, decay = 0.2, sustain = 0.65, vibrato = 0.1, gain = 0.5, delaySend = 0.22, reverbSend = 0.2 },
        ["triLead"] = new() { wave = Wave.Triangle, wave2 = Wave.Sine, mix2 = 0.5, interval2 = 12, cutoff = 6000, decay = 0.25, sustain = 0.7, vibrato = 0.15, gain = 0.55, delaySend = 0.2, reverbSend = 0.22 },
        ["bellLead"] = new() { wave = Wave.Sine, wave2 = Wave.Sine, mix2 = 0.45, interval2 = 19, cutoff = 8000, attack = 0.002, decay = 0.35, sustain = 0.35, release = 0.3, gain = 0.6, delaySend = 0.3, reverbSend = 0.3 },
        ["pulseLead"] = new() { wave = Wave.Square, wave2 = Wave.Saw, mix2 = 0.5, detune = -6, interval2 = 12, cutoff = 2400, resonance = 1.4, filterEnv = 2.5, decay = 0.12, sustain = 0.55, vibrato = 0.08, gain = 0.38, delaySend = 0.18 },
        ["reedLead"] = new() { wave = Wave.Triangle, wave2 = Wave.Square, mix2 = 0.35, cutoff = 2200, attack = 0.02, decay = 0.2, sustain = 0.8, vibrato = 0.2, vibratoRate = 6, gain = 0.5, reverbSend = 0.25, drive = 0.4 },
        ["pluckBass"] = new() { wave = Wave.Saw, wave2 = Wave.Square, mix2 = 0.4, interval2 = -12, cutoff = 500, resonance = 1.2, filterEnv = 4, decay = 0.16, sustain = 0.45, release = 0.06, gain = 0.45, reverbSend = 0.02, drive = 0.3 },
        ["subBass"] = new() { wave = Wave.Sine, wave2 = Wave.Triangle, mix2 = 0.5, cutoff = 900, decay = 0.3, sustain = 0.85, release = 0.08, gain = 0.3, reverbSend = 0, drive = 0.5 },
        ["squareBass"] = new() { wave = Wave.Square, wave2 = Wave.Sine, mix2 = 0.6, interval2 = -12, cutoff = 700, filterEnv = 2, decay = 0.12, sustain = 0.6, release = 0.05, gain = 0.36, reverbSend = 0.02 },
        ["softPad"] = new() { wave = Wave.Saw, wave2 = Wave.Saw, mix2 = 1, detune = 14, cutoff = 1300, attack = 0.35, decay = 0.6, sustain = 0.8, release = 0.6, gain = 0.13, pan = 0, reverbSend = 0.45 },
        ["glassPad"] = new() { wave = Wave.Triangle, wave2 = Wave.Sine, mix2 = 0.6, interval2 = 12, detune = 5, cutoff = 5000, attack = 0.25, decay = 0.8, sustain = 0.7, release = 0.7, gain = 0.17, reverbSend = 0.5 },
        ["stabKeys"] = new() { wave = Wave.Square, wave2 = Wave.Saw, mix2 = 0.5, detune = 9, cutoff = 2000, filterEnv = 2, attack = 0.003, decay = 0.12, sustain = 0.3, release = 0.08, gain = 0.16, reverbSend = 0.3, delaySend = 0.15 },
        ["pluckKeys"] = new() { wave = Wave.Triangle, wave2 = Wave.Saw, mix2 = 0.3, cutoff = 3000, filterEnv = 1.5, attack = 0.002, decay = 0.2, sustain = 0.15, release = 0.15, gain = 0.2, reverbSend = 0.3, delaySend = 0.2 },
    };

    public static IEnumerable<string> Names => Presets.Keys;

    /// <summary>
    /// Names match exactly, including case, and an unknown one throws. PatchFor swaps an empty name
    /// for the role's default before calling.
    /// </summary>
    public static Patch Get(string name) =>
        Presets.TryGetValue(name, out var p) ? p : throw new FormatException($"unknown sound preset \"{name}\"");
}
