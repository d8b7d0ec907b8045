/*
 * Checks how resources are found, cached and loaded from memory, from content folders on disk and
 * through loaders chosen by type and file extension. Tests write files into one or two temporary
 * folders, add those as content folders, and then load by a path without extension. Registrations
 * and folders are forgotten by an engine reset but loaders are not, so Dispose has to remove the
 * loaders itself.
 */
using System.Collections;
using Vurra.Engine.Tests.Storage;

namespace Vurra.Engine.Tests.Resources;

using Res = Vurra.Engine.Resources;

public sealed class ResourcesTests : EngineFixture
{
    private readonly TempFolder _a = new();
    private readonly TempFolder _b = new();

    /// <summary>
    /// Loaders outlive an engine reset, so one left registered here would change what later tests
    /// load. The folders are deleted last, after the base fixture has cleaned up.
    /// </summary>
    public override void Dispose()
    {
        Res.UnregisterLoader<Marker>();
        Res.UnregisterLoader<SongData>();
        base.Dispose();
        _a.Dispose();
        _b.Dispose();
    }

    /// <summary>
    /// An asset type with no link to text or JSON; Source tells which registration or loader
    /// produced the instance.
    /// </summary>
    public sealed class Marker(string source)
    {
        public string Source { get; } = source;
    }

    public sealed class SongData
    {
        public string name = "";
        public float speed;
        public DifficultyLevel level;
        public int[] notes = [];
    }

    public enum DifficultyLevel { Easy, Normal, Hard }

    /// <summary>
    /// The three sources hold different texts under one resource path, so the text returned names
    /// the winner. The second folder's file is a .txt and the first's a .json, which shows that
    /// folder order decides here and not the extension. The null row also expects an empty log: a
    /// missing resource is not an error.
    /// </summary>
    [Theory]
    [InlineData("memory", true, true, true)]
    [InlineData("first folder", false, true, true)]
    [InlineData("second folder", false, false, true)]
    [InlineData(null, false, false, false)]
    public void Memory_comes_before_folders_and_folders_in_the_order_added(string? expected, bool inMemory, bool inFirst, bool inSecond)
    {
        if (inMemory) Res.Register("Json/song1", new TextAsset("song1", "memory"));
        if (inFirst) _a.Write("Json/song1.json", "first folder");
        if (inSecond) _b.Write("Json/song1.txt", "second folder");
        Res.AddFolder(_a.Path);
        Res.AddFolder(_b.Path);

        Assert.Equal(expected, Res.Load<TextAsset>("Json/song1")?.text);
        Assert.Equal(expected != null, Res.Exists("Json/song1"));
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Loads_are_cached_per_path_and_type_until_unloaded()
    {
        var file = _a.Write("Sound Table.json", "one");
        Res.AddFolder(_a.Path);

        var first = Res.Load<TextAsset>("Sound Table");
        // The file changes behind the cache, so getting the same instance back proves that it was
        // not read again. Asking for object finds that same instance too.
        File.WriteAllText(file, "two");
        Assert.Same(first, Res.Load<TextAsset>("Sound Table"));
        Assert.Same(first, Res.Load<object>("Sound Table"));

        Res.UnloadUnusedAssets();
        Assert.Equal("two", Res.Load<TextAsset>("Sound Table")!.text);
    }

    [Fact]
    public void A_registered_asset_replaces_a_cached_file_asset_at_the_same_path()
    {
        _a.Write("UI/ConsentDialog.txt", "file");
        Res.AddFolder(_a.Path);
        Assert.Equal("file", Res.Load<TextAsset>("UI/ConsentDialog")!.text);

        // The path was already loaded from the file, so registering must win over the cached copy
        // as well as over the file. Unregistering uncovers the file again.
        Res.Register("UI/ConsentDialog", new TextAsset("ConsentDialog", "code"));
        Assert.Equal("code", Res.Load<TextAsset>("UI/ConsentDialog")!.text);

        Res.Unregister("UI/ConsentDialog");
        Assert.Equal("file", Res.Load<TextAsset>("UI/ConsentDialog")!.text);
    }

    [Fact]
    public void In_memory_assets_are_found_by_type_at_a_shared_path()
    {
        var marker = new Marker("code");
        var text = new TextAsset("x", "text");
        Res.Register("Character/default", marker);
        Res.Register("Character/default", text);

        Assert.Same(marker, Res.Load<Marker>("Character/default"));
        Assert.Same(text, Res.Load<TextAsset>("Character/default"));
        // Assets of other types at the path do not satisfy the request; the result is null.
        Assert.Null(Res.Load<SongData>("Character/default"));
    }

    [Fact]
    public void Loaders_are_chosen_by_type_and_extension()
    {
        _a.Write("Character/hero.mark", "m");
        _a.Write("Character/hero.txt", "t");
        _a.Write("Character/other.txt", "t");
        Res.AddFolder(_a.Path);
        // The loader is handed a file name with its extension, which it keeps as Source to show
        // which of the two hero files was picked.
        Res.RegisterLoader<Marker>([".mark", "alt"], f => new Marker(Path.GetExtension(f)));

        Assert.Equal(".mark", Res.Load<Marker>("Character/hero")!.Source);
        Assert.Equal("t", Res.Load<TextAsset>("Character/hero")!.text);
        // A file exists at this path, but no Marker loader takes .txt, so the load gives null and
        // Exists for Marker is false.
        Assert.Null(Res.Load<Marker>("Character/other"));

        // A new loader for the same type and extension replaces the old one.
        Res.RegisterLoader<Marker>(".mark", _ => new Marker("replacement"));
        // The hero marker was already loaded above, so this also shows that registering a loader
        // stops the older cached result from being returned.
        Assert.Equal("replacement", Res.Load<Marker>("Character/hero")!.Source);
        Assert.True(Res.Exists<Marker>("Character/hero"));
        Assert.False(Res.Exists<Marker>("Character/other"));
    }

    [Fact]
    public void Json_data_assets_fill_public_fields_from_files_and_memory()
    {
        // The text is deliberately loose: "Speed" differs in case from the field, the enum is
        // given by name, and a trailing comma ends the object. The in-memory song gives its enum
        // as a number instead, where 1 is Normal.
        _a.Write("Json/song1.json", "{ \"name\": \"Song 1\", \"Speed\": 1.5, \"level\": \"Hard\", \"notes\": [1, 2], }");
        Res.AddFolder(_a.Path);
        Res.Register("Json/song2", new TextAsset("song2", "{\"name\":\"Song 2\",\"level\":1}"));

        var one = Res.LoadJson<SongData>("Json/song1")!;
        Assert.Equal(("Song 1", 1.5f, DifficultyLevel.Hard), (one.name, one.speed, one.level));
        Assert.Equal([1, 2], one.notes);
        // Parsed objects are cached as well, so callers of LoadJson share one instance and see
        // each other's changes to it.
        Assert.Same(one, Res.LoadJson<SongData>("Json/song1"));
        Assert.Equal(DifficultyLevel.Normal, Res.LoadJson<SongData>("Json/song2")!.level);

        // Without a registered loader, Load<T> does not guess at JSON; with one it does.
        _a.Write("Json/song3.json", "{\"name\":\"Song 3\"}");
        // The failed load must not be remembered, since the same path has to succeed once the
        // loader is registered.
        Assert.Null(Res.Load<SongData>("Json/song3"));
        Res.RegisterJsonAsset<SongData>();
        Assert.Equal("Song 3", Res.Load<SongData>("Json/song3")!.name);
    }

    /// <summary>
    /// Three ways to fail: JSON cut off in the middle, valid JSON that yields no object, and a text
    /// where a number is needed.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "bad.json", "{ \"name\": " },
        { "null.json", "null" },
        { "wrongtype.json", "{ \"speed\": \"fast\" }" },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_file_that_fails_to_load_logs_an_error_naming_it(string file, string content)
    {
        // Write returns the full path, which the log has to contain so that the broken file can be
        // found on disk.
        var full = _a.Write("Json/" + file, content);
        Res.AddFolder(_a.Path);
        Res.RegisterJsonAsset<SongData>();
        var path = "Json/" + Path.GetFileNameWithoutExtension(file);

        Assert.Null(Res.LoadJson<SongData>(path));
        Assert.Null(Res.Load<SongData>(path));
        Assert.True(Log.Contains(full, LogLevel.Error));
    }

    [Fact]
    public void A_throwing_loader_is_contained_and_logged()
    {
        var full = _a.Write("x.mark", "");
        Res.AddFolder(_a.Path);
        Res.RegisterLoader<Marker>(".mark", _ => throw new InvalidDataException("bad header"));

        Assert.Null(Res.Load<Marker>("x"));
        Assert.True(Log.Contains(full, LogLevel.Error));
        Assert.True(Log.Contains("bad header", LogLevel.Error));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Json/../../outside")]
    [InlineData("Json//song")]
    [InlineData("")]
    public void Paths_that_could_leave_the_content_folders_find_nothing(string path)
    {
        // The content folder is the inner one, and outside.txt really exists beside it. Joined
        // naively, "../outside" would reach that file, so a null result comes from refusing the
        // path and not from a missing file.
        Directory.CreateDirectory(_a.File("inner"));
        _a.Write("outside.txt", "secret");
        Res.AddFolder(_a.File("inner"));

        Assert.Null(Res.Load<TextAsset>(path));
        Assert.False(Res.Exists(path));
    }

    [Fact]
    public void Leading_slashes_and_backslashes_name_the_same_resource()
    {
        _a.Write("Json/song1.json", "x");
        Res.AddFolder(_a.Path);
        // Getting the same instance means both spellings are brought to one form before the cache
        // is looked up.
        Assert.Same(Res.Load<TextAsset>("Json/song1"), Res.Load<TextAsset>("/Json\\song1"));
    }

    [Fact]
    public void LoadAll_gathers_a_folder_and_its_subfolders_once_per_path()
    {
        _a.Write("Character/a.txt", "a-file");
        _a.Write("Character/deep/c.json", "c");
        _a.Write("Characters/not-this.txt", "x");
        _a.Write("Weapon/w.txt", "w");
        _b.Write("Character/a.txt", "a-second");
        _b.Write("Character/b.txt", "b");
        Res.AddFolder(_a.Path);
        Res.AddFolder(_b.Path);
        Res.Register("Character/a", new TextAsset("a", "a-memory"));
        Res.Register("Character/z", new Marker("other type"));

        // Character/a exists in memory and in both folders and is returned once, from memory. The
        // expected order follows the paths, not the sources: b from the second folder comes before
        // deep/c from the first. The Marker at Character/z is left out by type, and Characters is
        // not taken for a subfolder of Character.
        var all = Res.LoadAll<TextAsset>("Character");

        Assert.Equal(["a-memory", "b", "c"], all.Select(t => t.text));
        // An empty folder name covers everything: five text paths (Character/a, Character/b,
        // Character/deep/c, Characters/not-this and Weapon/w) plus the one Marker make 6.
        Assert.Equal(6, Res.LoadAll<TextAsset>("").Length + Res.LoadAll<Marker>("Character").Length);
    }

    [Fact]
    public void LoadAsync_completes_in_the_next_frame()
    {
        _a.Write("Json/song1.json", "x");
        Res.AddFolder(_a.Path);
        var request = Res.LoadAsync<TextAsset>("Json/song1");
        var calls = 0;
        request.completed += _ => calls++;
        Assert.False(request.isDone);

        Host.Step();
        Assert.True(request.isDone);
        Assert.Equal("x", request.GetAsset<TextAsset>()!.text);
        Assert.Equal(1, calls);

        // A handler added after completion runs at once, as the count reaches 2 without another
        // step. Late subscribers therefore do not miss the event.
        request.completed += _ => calls++;
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_with_the_asset()
    {
        Res.Register("Sound Table", new Marker("table"));
        var owner = new SceneObject("loader").AddComponent<Waiter>();
        owner.StartRoutine(owner.LoadTable());

        Host.Step(3);
        Assert.Equal("table", owner.Loaded?.Source);
    }

    private sealed class Waiter : Component
    {
        public Marker? Loaded;

        public IEnumerator LoadTable()
        {
            var request = Res.LoadAsync<Marker>("Sound Table");
            // Yielding the request suspends the routine until the load is done, so the asset is
            // ready to be read on the next line.
            yield return request;
            Loaded = request.GetAsset<Marker>();
        }
    }

    [Fact]
    public void A_reset_forgets_registrations_and_folders_but_keeps_loaders()
    {
        _a.Write("x.mark", "");
        Res.AddFolder(_a.Path);
        Res.Register("y", new Marker("y"));
        Res.RegisterLoader<Marker>(".mark", _ => new Marker("file"));

        EngineLoop.Reset();
        Assert.Null(Res.Load<Marker>("y"));
        Assert.Null(Res.Load<Marker>("x"));

        // The folder is added again but the loader is not, so this load can succeed only if the
        // loader survived the reset.
        Res.AddFolder(_a.Path);
        Assert.Equal("file", Res.Load<Marker>("x")!.Source);
    }
}
