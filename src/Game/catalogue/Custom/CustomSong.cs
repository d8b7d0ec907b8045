/// <summary>
/// A song folder under the data folder's songs/: its song.json, music and chart, or, for a folder that cannot be
/// played, the reason and the file it concerns.
/// </summary>
public sealed class CustomSong
{
    public const string KeyPrefix = "Custom:";
    public const string ContentPrefix = "custom/";

    public CustomSong(string folder)
    {
        Folder = Path.GetFullPath(folder);
        Id = Path.GetFileName(Folder);
    }

    /// <summary>The song's folder (absolute).</summary>
    public string Folder { get; }

    /// <summary>The folder's name: the song's identity among the custom songs.</summary>
    public string Id { get; }

    /// <summary>The stem of the song's stored keys; the prefix keeps them apart from the catalogue's songs.</summary>
    public string KeyName => KeyPrefix + Id;

    /// <summary>The chart's resource path below "Json/" and the music's content key.</summary>
    public string ChartName => ContentPrefix + Id;
    public string MusicKey => ContentPrefix + Id + "/music";

    public CustomSongFile? File { get; set; }
    public string? MusicPath { get; set; }
    public string? ChartPath { get; set; }
    public string? ChartText { get; set; }

    /// <summary>Why the folder cannot be played (null when it can), and the file that is at fault.</summary>
    public string? Problem { get; private set; }
    public string ProblemFile { get; private set; } = "";

    public bool IsBroken => Problem != null;

    public CustomSong Broken(string file, string problem)
    {
        Problem = problem;
        ProblemFile = file;
        return this;
    }

    /// <summary>The catalogue song that plays this folder (a greyed one for a broken folder).</summary>
    public Song ToSong()
    {
        var song = new Song
        {
            name = Id,
            config = true,
            nameSong = File?.title is { Length: > 0 } t ? t : Id,
            nameJson = ChartName,
            custom = this,
        };
        if (File != null && !IsBroken)
        {
            song.music = new Vurra.Engine.AssetReference(MusicKey);
            song.level = new Vurra.Engine.AssetReference(CustomStage.KeyFor(this));
            song.difficult = File.ToDifficult();
            CustomStage.ApplyFaces(song, this);
        }
        return song;
    }

    public override string ToString() => IsBroken ? $"{Id} (broken: {ProblemFile}: {Problem})" : Id;
}
