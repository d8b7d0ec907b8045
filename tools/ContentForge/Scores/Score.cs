using System.Text.Json.Serialization;

namespace Vurra.ContentForge.Scores;

/// <summary>One song as authored in content/songs: tempo, key, sounds, motifs and sections.</summary>
public sealed class Score
{
    /// <summary>File stem of the score; also the chart name and the song's asset name.</summary>
    [JsonIgnore] public string id { get; set; } = "";
    public string title { get; set; } = "";
    public int bpm { get; set; } = 120;
    /// <summary>Beats (quarter notes) in a bar: 4, or 3 for a waltz.</summary>
    public int beats { get; set; } = 4;
    public string key { get; set; } = "C";
    public string mode { get; set; } = "major";
    public string style { get; set; } = "";
    public string stage { get; set; } = "";
    public string opponent { get; set; } = "";
    public int seed { get; set; } = 1;
    /// <summary>Loudness against the common level (dB, 0 or below): a lullaby sits under a rave.</summary>
    public double level { get; set; }
    /// <summary>Colours of the song's icon and card art, as hex texts.</summary>
    public string[] palette { get; set; } = [];
    public Dictionary<string, SoundChoice> sounds { get; set; } = new();
    public Dictionary<string, string> motifs { get; set; } = new();
    public Dictionary<string, Groove> grooves { get; set; } = new();
    public List<Section> sections { get; set; } = new();
}

/// <summary>An instrument: a preset of the synthesiser with optional overrides.</summary>
public sealed class SoundChoice
{
    public string preset { get; set; } = "";
    public int? octave { get; set; }
    public double? pan { get; set; }
    public double? cutoff { get; set; }
    public double? gain { get; set; }
}

/// <summary>A drum pattern of one bar: 16 steps per voice (12 in a bar of three beats), "x" a hit, "o" a soft hit, "." silence.</summary>
public sealed class Groove
{
    public string kick { get; set; } = "";
    public string snare { get; set; } = "";
    public string clap { get; set; } = "";
    public string hat { get; set; } = "";
    public string openHat { get; set; } = "";
}

public sealed class Section
{
    public string name { get; set; } = "";
    public int bars { get; set; } = 4;
    /// <summary>Chord roots as scale degrees, one per bar, repeated to fill the section.</summary>
    public string chords { get; set; } = "1";
    public string drums { get; set; } = "none";
    /// <summary>Groove of the section's last bar (a fill), when set.</summary>
    public string? fill { get; set; }
    public string bass { get; set; } = "none";
    public string keys { get; set; } = "none";
    /// <summary>Motifs the opponent sings, in turn, one per phrase.</summary>
    public List<string> call { get; set; } = new();
    /// <summary>Motifs the player answers with, in turn, one per phrase.</summary>
    public List<string> answer { get; set; } = new();
    /// <summary>Bars per phrase: the opponent sings a phrase, then the player answers one.</summary>
    public int phrase { get; set; } = 2;
    public List<ActionCue> actions { get; set; } = new();
}

/// <summary>A stage action fired at a bar (from the section's start) and a step (16 per bar, 12 in a bar of three beats).</summary>
public sealed class ActionCue
{
    public int bar { get; set; }
    public int step { get; set; }
    public string name { get; set; } = "";
}
