/*
 * Lets a song-start test decide when and how each download ends, and read what the loading popup
 * was told. FakeContent files a FakeDownload under the runtime key of each request, the test ends
 * it by hand, and FakeLoadingBar records the calls it gets.
 */
namespace Vurra.Game.Tests.Content;

/// <summary>Downloads that finish when the test says so.</summary>
internal sealed class FakeContent : ISongContent
{
    public readonly Dictionary<string, FakeDownload> Started = new();
    public readonly HashSet<string> Missing = new();

    public bool IsValid(AssetReference reference) =>
        reference.RuntimeKeyIsValid() && !Missing.Contains(reference.RuntimeKey);

    /// <summary>
    /// A second request for the same key replaces the entry, so a test that still needs the earlier
    /// download must keep its own reference.
    /// </summary>
    public IContentDownload DownloadDependencies(AssetReference reference) =>
        Started[reference.RuntimeKey] = new FakeDownload();
}

internal sealed class FakeDownload : IContentDownload
{
    public bool isDone { get; private set; }
    public float progress { get; set; }
    public bool succeeded { get; private set; }
    public string? error { get; private set; }
    public bool Released { get; private set; }

    public void Succeed() => (isDone, succeeded, progress) = (true, true, 1f);
    /// <summary>
    /// A failed download is done too; only succeeded and error tell it from a good one.
    /// </summary>
    public void Fail() => (isDone, error) = (true, "refused");
    public void Release() => Released = true;
}

internal sealed class FakeLoadingBar : ILoadingBar
{
    public Action? back;
    public float percent;
    public bool hidden;
    public readonly List<float> shown = new();

    public void InitBack(Action action) => back = action;
    public void UpdatePercent(float f)
    {
        percent = f;
        shown.Add(f);
    }
    public void Hide() => hidden = true;
}
