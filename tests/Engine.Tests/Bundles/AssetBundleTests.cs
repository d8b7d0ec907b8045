/*
 * Tests loading assets from zip bundles and refusing archives with escaping paths, extreme
 * compression, oversized declarations or no zip structure. MakeBundle writes the archives into a
 * temporary folder, and SetDeclaredSize alters one afterwards so that its directory disagrees with
 * its content. Refusals show up in two ways: AssetBundle.Open throws with the reason, while
 * LoadFromFile and its async form give null and log an error. Async requests finish only while the
 * host is stepped, which HttpSteps.Until does.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Vurra.Engine.Tests.Audio;
using Vurra.Engine.Tests.Content;
using Vurra.Engine.Tests.Web;

namespace Vurra.Engine.Tests.Bundles;

public class AssetBundleTests : EngineFixture
{
    private readonly DirectoryInfo _dir = Directory.CreateTempSubdirectory("vurra-bundle");
    private static readonly byte[] Song = WavFile.Make([0.25f, -0.25f, 0.5f], 1, 44100, 16, false);

    public override void Dispose()
    {
        base.Dispose();
        _dir.Delete(true);
    }

    /// <summary>
    /// Entry names go into the archive as given, which lets the tests store paths such as
    /// "../evil.txt". The random file name keeps several bundles in one test apart.
    /// </summary>
    private string MakeBundle(params (string name, byte[] bytes)[] entries)
    {
        var path = Path.Combine(_dir.FullName, $"bundle{Guid.NewGuid():N}.zip");
        // The archive must be disposed before the path is returned, because that is when the zip's
        // central directory is written. In Create mode only one entry can be open at a time, so
        // each stream closes within its own iteration.
        using (var zip = ZipFile.Open(path, ZipArchiveMode.Create))
            foreach (var (name, bytes) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(bytes);
            }
        return path;
    }

    [Fact]
    public void Assets_are_found_by_path_or_name_and_outlive_the_bundle()
    {
        var path = MakeBundle(("Music/Song1.wav", Song), ("data/stage.json", """{"name":"Dock","bpm":90}"""u8.ToArray()), ("notes.txt", "hi"u8.ToArray()));
        var bundle = AssetBundle.LoadFromFile(path)!;

        // "song1" has to find "Music/Song1.wav", so a bare name matches without folder, extension
        // or case.
        var clip = bundle.LoadAsset<AudioClip>("song1");
        var same = bundle.LoadAsset<AudioClip>("Music/Song1.wav");
        var stage = bundle.LoadAsset<StageData>("data/stage");
        var notes = bundle.LoadAssetAsync<TextAsset>("notes.txt");
        Assert.True(HttpSteps.Until(Host, () => notes.isDone));

        Assert.Equal(3, clip!.samples);
        Assert.Equal(3, same!.samples);
        Assert.Equal("Dock", stage!.name);
        Assert.Equal("hi", ((TextAsset)notes.asset!).text);
        Assert.Equal(["Music/Song1.wav", "data/stage.json", "notes.txt"], bundle.GetAllAssetNames());

        // Unloading with false leaves loaded assets alone: the clip keeps its three samples, while
        // new loads give null and log an error.
        bundle.Unload(false);
        Assert.Equal(3, clip.samples);
        Assert.Null(bundle.LoadAsset<AudioClip>("song1"));
        Assert.True(Log.Contains("unloaded", LogLevel.Error));
        Assert.Null(bundle.LoadAsset<AudioClip>("missing"));
    }

    [Theory]
    [InlineData("../evil.txt")]
    [InlineData("music/../../evil.txt")]
    [InlineData("/etc/evil.txt")]
    [InlineData("C:/evil.txt")]
    [InlineData("music\\evil.txt")]
    public void Entries_that_would_escape_the_bundle_refuse_it(string entry)
    {
        // The harmless first entry shows that one bad path refuses the whole bundle, not just that
        // entry.
        var path = MakeBundle(("ok.txt", "fine"u8.ToArray()), (entry, "bad"u8.ToArray()));
        var e = Assert.Throws<InvalidBundleException>(() => AssetBundle.Open(path));
        Assert.Contains(entry, e.Message);
        Assert.Null(AssetBundle.LoadFromFile(path));
        Assert.True(Log.Contains("would land outside the bundle", LogLevel.Error));
    }

    [Fact]
    public void Absurd_sizes_and_ratios_refuse_the_bundle()
    {
        // 40 MiB of zeros deflate to a tiny fraction of their size, which trips the ratio check.
        var bomb = MakeBundle(("silence.bin", new byte[40 * 1024 * 1024]));
        Assert.Contains("compressed beyond reason", Assert.Throws<InvalidBundleException>(() => AssetBundle.Open(bomb)).Message);

        var liar = MakeBundle(("big.bin", new byte[1000]));
        // Only the declared size grows, to 600 MiB; the entry still holds 1000 bytes, so the
        // refusal comes from the declaration.
        SetDeclaredSize(liar, 600L * 1024 * 1024);
        Assert.Contains("more than", Assert.Throws<InvalidBundleException>(() => AssetBundle.Open(liar)).Message);

        var notZip = Path.Combine(_dir.FullName, "plain.zip");
        File.WriteAllText(notZip, "not a zip");
        Assert.Contains("not a zip", Assert.Throws<InvalidBundleException>(() => AssetBundle.Open(notZip)).Message);
    }

    [Fact]
    public void Async_open_of_a_refused_bundle_completes_with_nothing()
    {
        var path = MakeBundle(("../evil.txt", "bad"u8.ToArray()));
        var request = AssetBundle.LoadFromFileAsync(path);
        Assert.True(HttpSteps.Until(Host, () => request.isDone));
        Assert.Null(request.assetBundle);
        Assert.True(Log.Contains("refused", LogLevel.Error));
    }

    /// <summary>Rewrites the uncompressed size in the central directory, as a crafted archive would.</summary>
    private static void SetDeclaredSize(string path, long size)
    {
        var bytes = File.ReadAllBytes(path);
        // A central directory header has 46 fixed bytes, so the search starts at the last place
        // one fits and walks back to the last entry's header. The uncompressed size is its 32-bit
        // field at offset 24, so size must stay below 4 GiB.
        for (var i = bytes.Length - 46; i >= 0; i--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i)) != 0x02014b50) continue;
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i + 24), (uint)size);
            break;
        }
        File.WriteAllBytes(path, bytes);
    }
}
