/*
 * Checks which files PartialFiles.Sweep deletes, using real files whose last write time is set
 * back from a fixed Now that is also passed to the sweep, so the real clock plays no part.
 */
namespace Vurra.Engine.Tests.Content;

public sealed class PartialFilesTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "vurra-parts", Guid.NewGuid().ToString("N"));
    private static readonly DateTime Now = new(2026, 5, 4, 12, 0, 0, DateTimeKind.Utc);

    private string Write(string relative, TimeSpan age)
    {
        var path = Path.Combine(_dir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, "x");
        // Set after the write, which would itself stamp the current time.
        File.SetLastWriteTimeUtc(path, Now - age);
        return path;
    }

    [Fact]
    public void Only_part_files_no_download_has_touched_for_a_while_are_removed()
    {
        var killed = Write("content/music/song.ogg.1a2b3c4d.part", TimeSpan.FromHours(3));
        var bundle = Write("AssetBundles/stages/beach.part", TimeSpan.FromDays(2));
        var running = Write("content/music/other.ogg.9f8e7d6c.part", TimeSpan.FromSeconds(20));
        var whole = Write("content/music/song.ogg", TimeSpan.FromDays(30));
        var lookalike = Write("content/notes.partial", TimeSpan.FromDays(30));

        // The ages put the limit somewhere between 20 seconds and 3 hours. Age alone removes
        // nothing: the 30-day files stay because their names do not end in .part.
        Assert.Equal(2, PartialFiles.Sweep(_dir, Now));

        Assert.False(File.Exists(killed));
        Assert.False(File.Exists(bundle));
        Assert.True(File.Exists(running));
        Assert.True(File.Exists(whole));
        Assert.True(File.Exists(lookalike));
    }

    [Fact]
    public void A_folder_that_is_not_there_is_nothing_to_sweep() =>
        Assert.Equal(0, PartialFiles.Sweep(Path.Combine(_dir, "missing"), Now));

    public void Dispose()
    {
        // The missing-folder test never creates _dir, and deleting it unchecked would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }
}
