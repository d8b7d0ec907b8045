/*
 * Saves a preference store through a recording file system and compares the recorded operations,
 * in order, with the sequence that survives a power cut. The recorder also plays a full disk when
 * its flag is set, so the failure path runs through the same save code. To learn what really
 * landed, the tests reopen the path with a second store that doesn't use the recorder.
 */
namespace Vurra.Engine.Tests.Storage;

/// <summary>
/// What reaches the disk and in which order: a power cut can only be survived if each file is on the disk before
/// it is renamed into place and each rename is on the disk before the next step counts on it.
/// </summary>
public sealed class StoreDurabilityTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly RecordingFileSystem _fs = new();
    private string StorePath => _dir.File("prefs.json");

    public StoreDurabilityTests()
    {
        // The log is static and outlives a test, so entries left by earlier tests are dropped
        // here.
        Log.Clear();
        Log.EchoToConsole = false;
    }

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_first_save_flushes_the_file_before_renaming_it_and_the_folder_after()
    {
        var store = PreferenceStore.Open(StorePath, _fs);
        store.SetInt("DiamondKey", 120);

        Assert.True(store.Save());

        Assert.Equal(["write prefs.json.tmp", "flush prefs.json.tmp", "rename prefs.json.tmp prefs.json", "flush folder"], _fs.Operations);
    }

    [Fact]
    public void A_later_save_writes_the_backup_the_same_way_before_the_new_file_goes_in()
    {
        var store = PreferenceStore.Open(StorePath, _fs);
        store.SetInt("DiamondKey", 120);
        store.Save();
        // Drops the first save's operations, so the list below holds the second save alone.
        _fs.Operations.Clear();

        store.SetInt("DiamondKey", 90);
        Assert.True(store.Save());

        // The new content is complete in its temporary file before the backup is touched, and the
        // live file is replaced last. Stopping between any two steps therefore leaves a whole
        // prefs.json.
        Assert.Equal(
        [
            "write prefs.json.tmp", "flush prefs.json.tmp",
            "write prefs.json.bak.tmp", "flush prefs.json.bak.tmp", "rename prefs.json.bak.tmp prefs.json.bak", "flush folder",
            "rename prefs.json.tmp prefs.json", "flush folder",
        ], _fs.Operations);
        Assert.Equal(90, PreferenceStore.Open(StorePath).GetInt("DiamondKey"));
        // The backup is a full store in its own right and holds the value from one save earlier:
        // 120, while the live file has 90.
        Assert.Equal(120, PreferenceStore.Open(StorePath + ".bak").GetInt("DiamondKey"));
    }

    [Fact]
    public void A_full_disk_keeps_the_old_file_and_every_value_and_says_so_once_until_a_save_succeeds()
    {
        var store = PreferenceStore.Open(StorePath, _fs);
        store.SetInt("DiamondKey", 120);
        store.Save();
        var told = new List<string>();
        store.SaveFailed += told.Add;

        _fs.DiskFull = true;
        store.SetInt("DiamondKey", 90);
        Assert.False(store.Save());
        store.SetInt("ScoreKey_Song", 7);
        Assert.False(store.Save());

        // Two saves failed, yet one message arrived; repeated failures stay quiet until a save
        // works.
        Assert.Single(told);
        Assert.Contains("No space left", told[0]);
        Assert.False(File.Exists(store.TempPath));
        Assert.Equal(120, PreferenceStore.Open(StorePath).GetInt("DiamondKey"));
        // A failed save leaves the values in memory, which is why the next good save can write
        // both 90 and 7.
        Assert.Equal(90, store.GetInt("DiamondKey"));

        _fs.DiskFull = false;
        Assert.True(store.Save());
        var reopened = PreferenceStore.Open(StorePath);
        Assert.Equal((90, 7), (reopened.GetInt("DiamondKey"), reopened.GetInt("ScoreKey_Song")));

        _fs.DiskFull = true;
        store.SetInt("DiamondKey", 1);
        store.Save();
        // The successful save in between armed the report again, so this failure adds the second
        // message.
        Assert.Equal(2, told.Count);
    }
}
