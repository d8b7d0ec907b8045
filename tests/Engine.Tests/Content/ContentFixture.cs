/*
 * Builds a throw-away content folder under the system temp path and points the engine's static
 * Addressables settings at it. The constructor writes three entries and then the catalogue; a test
 * that adds more through AddEntry or AddRawEntry must call WriteCatalog again, or the catalogue on
 * disk will not list them. ServeOverHttp puts the same files behind a server, and Finish steps the
 * host until an operation is done.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Vurra.Engine.Tests.Audio;
using Vurra.Engine.Tests.Web;

namespace Vurra.Engine.Tests.Content;

/// <summary>A content folder with a catalogue, an empty cache, and helpers to run content operations to their end.</summary>
public abstract class ContentFixture : EngineFixture
{
    protected readonly DirectoryInfo Work = Directory.CreateTempSubdirectory("vurra-content");
    protected string RootDir => Path.Combine(Work.FullName, "root");
    protected string CacheDir => Path.Combine(Work.FullName, "cache");
    private readonly JsonArray _entries = new();

    /// <summary>
    /// The sine advances 0.05 radians a sample, so 4410 samples hold about 35 cycles at a peak of
    /// 0.5.
    /// </summary>
    protected static readonly byte[] Song = WavFile.Make(Enumerable.Range(0, 4410).Select(i => (float)Math.Sin(i * 0.05) * 0.5f).ToArray(), 1, 44100, 16, false);

    protected ContentFixture()
    {
        Directory.CreateDirectory(RootDir);
        Addressables.ContentRoot = RootDir;
        Addressables.CachePath = CacheDir;
        AddEntry("music/song", "audio", "music/song.wav", Song);
        AddEntry("text/hello", "text", "text/hello.txt", "hello, stage"u8.ToArray());
        AddEntry("data/stage", "data", "data/stage.json", """{"name":"Rooftop","bpm":128}"""u8.ToArray(), "music/song");
        WriteCatalog();
    }

    public override void Dispose()
    {
        // The base tears down while the folder still exists; the recursive delete then takes root
        // and cache together.
        base.Dispose();
        Work.Delete(true);
    }

    protected void AddEntry(string key, string kind, string file, byte[] bytes, params string[] dependencies)
    {
        var path = Path.Combine(RootDir, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        // Size and hash come from the bytes just written, so the entry agrees with the file on
        // disk.
        var entry = new JsonObject
        {
            ["key"] = key,
            ["kind"] = kind,
            ["file"] = file,
            ["size"] = bytes.Length,
            ["sha256"] = Convert.ToHexStringLower(SHA256.HashData(bytes)),
        };
        if (dependencies.Length > 0) entry["dependencies"] = new JsonArray(dependencies.Select(d => (JsonNode)d!).ToArray());
        _entries.Add(entry);
    }

    protected void AddRawEntry(JsonObject entry) => _entries.Add(entry);

    /// <summary>
    /// A JSON node can have only one parent, so the entries are cloned; attaching _entries itself
    /// would make a second call throw.
    /// </summary>
    protected void WriteCatalog() =>
        File.WriteAllText(Path.Combine(RootDir, "catalog.json"), new JsonObject { ["version"] = 1, ["entries"] = _entries.DeepClone() }.ToJsonString());

    protected string CatalogText => File.ReadAllText(Path.Combine(RootDir, "catalog.json"));

    /// <summary>Serves the content folder's files over HTTP from <paramref name="server"/> and points the content root at it.</summary>
    protected void ServeOverHttp(TinyHttpServer server)
    {
        // Files are read now, so one written later is not served until this runs again. The
        // catalogue goes out too, as /catalog.json.
        foreach (var file in Directory.EnumerateFiles(RootDir, "*", SearchOption.AllDirectories))
            server.Serve("/" + Path.GetRelativePath(RootDir, file).Replace('\\', '/'), File.ReadAllBytes(file));
        Addressables.ContentRoot = server.Root;
    }

    protected T Finish<T>(T handle) where T : AsyncOperationHandle
    {
        // Only isDone is checked, not whether the operation succeeded.
        Assert.True(HttpSteps.Until(Host, () => handle.isDone), $"{handle.DebugName} never finished");
        return handle;
    }

    /// <summary>Files in the cache other than the catalogue's copy.</summary>
    protected string[] CachedFiles() =>
        Directory.Exists(CacheDir)
            ? Directory.GetFiles(CacheDir, "*", SearchOption.AllDirectories).Where(f => Path.GetFileName(f) != "catalog.json").ToArray()
            : [];

    protected static string Utf8(byte[] b) => Encoding.UTF8.GetString(b);
}
