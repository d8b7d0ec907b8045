/*
 * Tests the keyed content system from download to release, first against a local folder and then
 * over HTTP. Both test classes build on ContentFixture, whose catalog maps keys such as
 * "music/song" to files that are copied into a cache and loaded from there. Requests that are not
 * done at once need the host to be stepped, which Finish or HttpSteps.Until does, so a check of
 * isDone straight after a call proves that nothing had to be fetched. Tests that add entries must
 * write the catalog and then set the content root before asking for them.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Vurra.Engine.Tests.Web;

namespace Vurra.Engine.Tests.Content;

/// <summary>
/// Target type for the JSON stage entries, also used by the asset bundle tests. The field names
/// match the JSON property names, so renaming one breaks both sets of tests.
/// </summary>
public sealed class StageData
{
    public string name = "";
    public int bpm;
}

public class AddressablesTests : ContentFixture
{
    [Fact]
    public void A_folder_download_copies_into_the_cache_and_then_completes_at_once()
    {
        var first = Finish(Addressables.DownloadDependenciesAsync("data/stage"));
        Assert.True(first.Succeeded);
        Assert.Equal(1f, first.PercentComplete);
        // The data entry depends on the song, so both are fetched.
        Assert.Equal(Song, File.ReadAllBytes(Path.Combine(CacheDir, "music", "song.wav")));
        Assert.True(File.Exists(Path.Combine(CacheDir, "data", "stage.json")));

        // No host step lies between this call and the checks, so the cached copy alone must
        // satisfy the request. It also shows that an AssetReference works in place of a key
        // string.
        var again = Addressables.DownloadDependenciesAsync(new AssetReference("music/song"));
        Assert.True(again.isDone);
        Assert.True(again.Succeeded);
    }

    [Fact]
    public void A_changed_cached_file_is_fetched_again()
    {
        Finish(Addressables.DownloadDependenciesAsync("music/song"));
        var cached = Path.Combine(CacheDir, "music", "song.wav");
        var tampered = File.ReadAllBytes(cached);
        // One flipped byte keeps the length the same, so comparing sizes would not notice the
        // change; the content itself has to be checked.
        tampered[^1] ^= 0xFF;
        File.WriteAllBytes(cached, tampered);

        var again = Addressables.DownloadDependenciesAsync("music/song");
        Assert.False(again.isDone);
        Assert.True(Finish(again).Succeeded);
        Assert.Equal(Song, File.ReadAllBytes(cached));
    }

    [Fact]
    public void Unknown_keys_and_missing_dependencies_fail_with_the_reason_logged()
    {
        // The entry's own file exists but its dependency is not in the catalog. The empty cache at
        // the end shows that the entry's own file was not left behind either.
        AddEntry("stage/broken", "template", "stages/broken.json", "{}"u8.ToArray(), "sprites/missing");
        WriteCatalog();
        // The same folder under a different spelling, set after the catalog is written, since the
        // requests below must see the new entry.
        Addressables.ContentRoot = RootDir + "/";

        var unknown = Finish(Addressables.DownloadDependenciesAsync("music/none"));
        var broken = Finish(Addressables.DownloadDependenciesAsync("stage/broken"));

        Assert.False(unknown.Succeeded);
        Assert.Contains("music/none", unknown.error);
        Assert.False(broken.Succeeded);
        Assert.True(Log.Contains("Addressables: download 'music/none' failed", LogLevel.Warning));
        Assert.Empty(CachedFiles());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("music/song", true)]
    public void Only_a_non_empty_key_is_valid(string? key, bool valid)
    {
        Assert.Equal(valid, Addressables.RuntimeKeyIsValid(key));
        Assert.Equal(valid, new AssetReference(key!).RuntimeKeyIsValid());
    }

    [Fact]
    public void Loads_make_assets_of_each_kind_and_are_counted_until_released()
    {
        var clip = Finish(Addressables.LoadAssetAsync<AudioClip>("music/song"));
        // A second load of a loaded key is done at once and shares the same clip object, but
        // counts as a reference of its own. Two handles therefore need two releases: the count
        // goes 2, 1, 0.
        var again = Addressables.LoadAssetAsync<AudioClip>(new AssetReference("music/song"));
        var text = Finish(Addressables.LoadAssetAsync<string>("text/hello"));
        var data = Finish(Addressables.LoadAssetAsync<StageData>("data/stage"));
        var asText = Finish(Addressables.LoadAssetAsync<TextAsset>("data/stage"));

        Assert.True(again.isDone);
        Assert.Same(clip.Result, again.Result);
        Assert.Equal(4410, clip.Result!.samples);
        Assert.Equal("hello, stage", text.Result);
        Assert.Equal(("Rooftop", 128), (data.Result!.name, data.Result.bpm));
        Assert.Contains("Rooftop", asText.Result!.text);
        Assert.Equal(2, Addressables.ReferenceCount<AudioClip>("music/song"));

        Addressables.Release(clip);
        Assert.Equal(1, Addressables.ReferenceCount<AudioClip>("music/song"));
        Addressables.Release(again);
        Assert.Equal(0, Addressables.ReferenceCount<AudioClip>("music/song"));
        Assert.False(again.IsValid());
        // A released clip stays playable for whoever kept it.
        Assert.Equal(4410, again.Result!.samples);

        // Releasing a handle a second time is harmless to the caller: it logs a warning and does
        // not throw.
        Addressables.Release(again);
        Assert.True(Log.Contains("already released", LogLevel.Warning));
    }

    [Fact]
    public void Sprites_load_through_the_drawing_loaders_on_the_main_thread()
    {
        AddEntry("sprites/icon", "sprite", "sprites/icon.png", TinyPng.Make(3, 2, 255, 0, 0, 255));
        WriteCatalog();
        Addressables.ContentRoot = RootDir + "/";

        var handle = Finish(Addressables.LoadAssetAsync<Sprite>("sprites/icon"));
        Assert.True(handle.Succeeded, handle.error);
        Assert.Equal((3, 2), (handle.Result!.texture.width, handle.Result.texture.height));
    }

    [Fact]
    public void Waiting_for_a_load_blocks_until_the_asset_is_there()
    {
        var handle = Addressables.LoadAssetAsync<AudioClip>("music/song");
        // Blocks without any host step. The two steps afterwards check that the completion is not
        // handled again, which would raise the count to 2.
        var clip = handle.WaitForCompletion();
        Assert.NotNull(clip);
        Assert.True(handle.Succeeded);
        Assert.Equal(1, Addressables.ReferenceCount<AudioClip>("music/song"));
        Host.Step(2);
        Assert.Equal(1, Addressables.ReferenceCount<AudioClip>("music/song"));
    }

    [Fact]
    public void A_load_that_cannot_decode_fails_and_holds_nothing()
    {
        // The bytes carry the RIFF and WAVE marks but no format or data chunk, so the file can be
        // fetched and fails only when decoded. A failed load must leave the reference count at 0.
        AddEntry("music/noise", "audio", "music/noise.wav", "RIFF0000WAVEnothing"u8.ToArray());
        WriteCatalog();
        Addressables.ContentRoot = RootDir + "/.";

        var handle = Finish(Addressables.LoadAssetAsync<AudioClip>("music/noise"));
        Assert.False(handle.Succeeded);
        Assert.Contains("noise.wav", handle.error);
        Assert.Equal(0, Addressables.ReferenceCount<AudioClip>("music/noise"));
    }

    [Theory]
    [InlineData("../outside.wav")]
    [InlineData("/etc/passwd")]
    [InlineData("C:/music/a.wav")]
    [InlineData("music\\a.wav")]
    [InlineData("music//a.wav")]
    [InlineData("music/./a.wav")]
    public void Catalog_entries_with_unsafe_files_are_dropped(string file)
    {
        // Size and hash are well-formed, which leaves the path as the reason for dropping the
        // entry. The other entries must survive, as the lookup of "music/song" checks.
        AddRawEntry(new JsonObject
        {
            ["key"] = "bad",
            ["kind"] = "audio",
            ["file"] = file,
            ["size"] = 4,
            ["sha256"] = new string('a', 64),
        });
        WriteCatalog();
        var parsed = ContentCatalog.Parse(CatalogText, "test");

        Assert.False(parsed.TryGet("bad", out _));
        Assert.True(parsed.TryGet("music/song", out _));
        Assert.True(Log.Contains("unsafe file path", LogLevel.Warning));
    }

    [Fact]
    public void Templates_are_instantiated_by_key_and_released_by_their_handle()
    {
        var parent = new SceneObject("stage root");
        // The template is registered in code under its key, and downloading that key succeeds
        // although this test adds no catalog entry for it.
        Addressables.RegisterTemplate("stages/rooftop", new ObjectTemplate<SceneObject>("rooftop", p => new SceneObject("rooftop", p)));

        Assert.True(Finish(Addressables.DownloadDependenciesAsync("stages/rooftop")).Succeeded);
        var handle = Finish(Addressables.InstantiateAsync("stages/rooftop", parent.transform));
        var missing = Finish(Addressables.InstantiateAsync("stages/none"));

        Assert.True(handle.Succeeded);
        Assert.Same(parent.transform, handle.Result!.transform.parent);
        Assert.False(missing.Succeeded);
        Addressables.Release(handle);
        // The instance is checked after a host step, so its destruction need not happen inside
        // Release itself.
        Host.Step();
        Assert.True(handle.Result.IsDestroyed);
    }

    [Fact]
    public void References_read_from_data_files_as_key_text_or_object()
    {
        // A reference may be a plain string, an object with a "key", or null. Null must still
        // leave a reference that can be asked whether its key is valid, and the answer is no.
        var song = JsonSerializer.Deserialize<SongRefs>("""{"music":"music/song","level":{"key":"stages/a"},"extra":null}""", Vurra.Engine.Resources.JsonOptions)!;
        Assert.Equal("music/song", song.music.RuntimeKey);
        Assert.Equal("stages/a", song.level.RuntimeKey);
        Assert.False(song.extra.RuntimeKeyIsValid());
    }

    /// <summary>
    /// The references are public fields, which System.Text.Json skips by default, so reading this
    /// type depends on the engine's JsonOptions.
    /// </summary>
    public sealed class SongRefs
    {
        public AssetReference music = new();
        public AssetReference level = new();
        public AssetReference extra = new();
    }
}

public class RemoteContentTests : ContentFixture
{
    private readonly TinyHttpServer _server = new();

    public override void Dispose()
    {
        _server.Dispose();
        base.Dispose();
    }

    [Fact]
    public void Downloads_from_an_http_root_land_verified_and_load()
    {
        ServeOverHttp(_server);
        var download = Finish(Addressables.DownloadDependenciesAsync("music/song"));
        Assert.True(download.Succeeded, download.error);
        Assert.Equal(Song, File.ReadAllBytes(Path.Combine(CacheDir, "music", "song.wav")));

        var load = Finish(Addressables.LoadAssetAsync<AudioClip>("music/song"));
        Assert.Equal(4410, load.Result!.samples);
        // One hit after a download and a load means that the load read the cached file and did not
        // ask the server again.
        Assert.Equal(1, _server.Hits("/music/song.wav"));
        Assert.True(Addressables.DownloadDependenciesAsync("music/song").isDone);
    }

    /// <summary>
    /// Each row pairs a fault, set up by the switch in the test, with text that must appear in both
    /// the handle's error and the log.
    /// </summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "404", "HTTP 404" },
        { "cut", "connection was cut" },
        { "mismatch", "hash mismatch" },
        { "slow", "Request timeout" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_download_leaves_nothing_in_the_cache_and_a_retry_starts_clean(string failure, string reason)
    {
        ServeOverHttp(_server);
        // Only the quiet server is meant to meet the silence limit; a busy machine must not turn the others into it.
        Addressables.Timeout = failure == "slow" ? TimeSpan.FromSeconds(0.5) : TimeSpan.FromSeconds(30);
        var half = Song.Length / 2;
        // Works on a clone because Song is shared. The length stays right and only the last byte
        // differs, so the download completes and fails on its hash.
        var wrong = (byte[])Song.Clone();
        wrong[^1] ^= 0x55;
        // Replaces the good response that ServeOverHttp set up for the song, so this must come
        // after that call.
        switch (failure)
        {
            case "404": _server.Serve("/music/song.wav", new TinyHttpServer.Status(404, "Not Found")); break;
            case "cut": _server.Serve("/music/song.wav", new TinyHttpServer.Cut(Song, half)); break;
            case "mismatch": _server.Serve("/music/song.wav", wrong); break;
            case "slow": _server.Serve("/music/song.wav", new TinyHttpServer.Quiet(Song, half)); break;
        }

        var handle = Addressables.DownloadDependenciesAsync("music/song");
        var progress = new List<float>();
        Assert.True(HttpSteps.Until(Host, () =>
        {
            // Progress is sampled on each poll. Comparing the samples with their sorted copy then
            // proves that progress never went backwards.
            progress.Add(handle.PercentComplete);
            return handle.isDone;
        }));

        Assert.False(handle.Succeeded);
        Assert.Contains(reason, handle.error);
        Assert.True(Log.Contains(reason, LogLevel.Warning));
        Assert.Empty(CachedFiles());
        Assert.Equal(progress.Order(), progress);
        // The quiet server stops after half the song, so progress must have been seen at about 0.5
        // before the timeout.
        if (failure == "slow") Assert.Contains(progress, p => Math.Abs(p - 0.5f) < 0.01f);

        _server.Serve("/music/song.wav", Song);
        // The slow case ran with half a second; the retry gets the long limit so that a busy
        // machine cannot fail it.
        Addressables.Timeout = TimeSpan.FromSeconds(30);
        var retry = Finish(Addressables.DownloadDependenciesAsync("music/song"));
        Assert.True(retry.Succeeded, retry.error);
        Assert.Single(CachedFiles());
    }

    [Fact]
    public void A_refused_connection_fails_the_download()
    {
        // Port 0 lets the system pick a free port. Stopping the listener then leaves an address
        // where nothing accepts connections, so the download is refused.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        Addressables.ContentRoot = $"http://127.0.0.1:{port}/content";

        var handle = Finish(Addressables.DownloadDependenciesAsync("music/song"));
        Assert.False(handle.Succeeded);
        Assert.Contains("Cannot connect", handle.error);
        Assert.Empty(CachedFiles());
    }

    [Theory]
    [InlineData("unavailable")]
    [InlineData("sign-in page")]
    [InlineData("empty")]
    public void The_last_catalog_fetched_is_used_when_the_server_gives_none(string fault)
    {
        ServeOverHttp(_server);
        // This first success has to come before the fault, because it leaves behind the catalog
        // copy that the fallback needs.
        Assert.True(Finish(Addressables.DownloadDependenciesAsync("text/hello")).Succeeded);
        var root = Addressables.ContentRoot;
        // A public network's sign-in page answers every address with 200 and a page of its own.
        _server.Serve("/catalog.json", fault switch
        {
            "unavailable" => new TinyHttpServer.Status(503, "Unavailable"),
            "sign-in page" => new TinyHttpServer.Ok("<html><body>Sign in to the network</body></html>"u8.ToArray()),
            _ => new TinyHttpServer.Ok([]),
        });
        // Moving the root away and back makes the catalog be asked for again, this time from the
        // faulty server. The local folder could also supply "text/hello", so the logged warning is
        // what proves that the saved copy was used.
        Addressables.ContentRoot = RootDir;
        Addressables.ContentRoot = root;

        var load = Finish(Addressables.LoadAssetAsync<string>("text/hello"));
        Assert.Equal("hello, stage", load.Result);
        Assert.True(Log.Contains("using the copy from the last run", LogLevel.Warning));
    }
}
