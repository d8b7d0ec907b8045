using Vurra.Engine;

/// <summary>One song of the catalogue: names, content references, faces, difficulties and the player's progress.</summary>
public sealed class Song
{
    public const string ScoreKeyPrefix = "ScoreKey_";
    public const string BoughtKeyPrefix = "BoughtKey_";
    public const string CurrentDifficultKeyPrefix = "CurrentDifficultKey_";

    /// <summary>Asset name of the song (its data file's name).</summary>
    public string name = "";
    public bool config;
    public string nameSong = "";
    public string nameJson = "";
    public AssetReference music = new();
    public AssetReference level = new();
    public Sprite? icon;
    public Sprite? iconWinPlayer;
    public Sprite? iconLosePlayer;
    public Sprite? iconWinEnemy;
    public Sprite? iconLoseEnemy;
    public Difficult[] difficult =
    [
        new(DifficultType.Easy, 2f, 0.48f),
        new(DifficultType.Normal, 1.5f, 0.2f),
        new(DifficultType.Hard, 1f, 0f),
    ];
    public AssetReference customLevel = new();

    /// <summary>Set for a player's own song from the songs folder; null for the catalogue's songs.</summary>
    public CustomSong? custom;

    /// <summary>The stem of the song's stored keys: the display name, or a custom song's own namespaced name.</summary>
    public string KeyName => custom?.KeyName ?? nameSong;

    public int Score
    {
        get => Prefs.GetInt(ScoreKeyPrefix + KeyName, 0);
        set => Prefs.SetInt(ScoreKeyPrefix + KeyName, value);
    }

    /// <summary>A player's own song is theirs: it never needs buying.</summary>
    public bool IsBought
    {
        get => custom != null || Prefs.GetInt(BoughtKeyPrefix + KeyName, 0) == 1;
        set => Prefs.SetInt(BoughtKeyPrefix + KeyName, value ? 1 : 0);
    }

    public DifficultType CurrentDifficult
    {
        get => (DifficultType)Prefs.GetInt(CurrentDifficultKey, 0);
        set => Prefs.SetInt(CurrentDifficultKey, (int)value);
    }

    // Read on every correct press, so the key is joined once per name rather than per read.
    private string? keyName, currentDifficultKey;

    private string CurrentDifficultKey
    {
        get
        {
            var stem = KeyName;
            if (currentDifficultKey == null || !ReferenceEquals(keyName, stem))
            {
                keyName = stem;
                currentDifficultKey = CurrentDifficultKeyPrefix + stem;
            }
            return currentDifficultKey;
        }
    }

    public Difficult? GetDifficult(DifficultType type)
    {
        foreach (var d in difficult)
            if (d.type == type) return d;
        return null;
    }

    public void OnChangeJson()
    {
        if (!config) nameSong = CapitalizeFirstLetter(nameJson.Replace("-", " "));
    }

    public static string CapitalizeFirstLetter(string value)
    {
        if (string.IsNullOrEmpty(value)) return value;
        var chars = value.ToLowerInvariant().ToCharArray();
        chars[0] = char.ToUpperInvariant(chars[0]);
        for (var i = 1; i < chars.Length; i++)
            if (chars[i - 1] == ' ') chars[i] = char.ToUpperInvariant(chars[i]);
        return new string(chars);
    }

    public void InitOptimize()
    {
        float[] ranges = [0.4f, 0.2f, 0f];
        for (var i = 0; i < Math.Min(3, difficult.Length); i++) difficult[i].optimize = ranges[i];
    }

    public override string ToString() => nameSong;

    public sealed class Difficult
    {
        public Difficult(DifficultType type, float duration, float optimize)
        {
            this.type = type;
            this.duration = duration;
            this.optimize = optimize;
        }

        public DifficultType type;
        public float duration;
        public float optimize;
    }
}
