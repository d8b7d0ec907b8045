/*
 * Feeds a recycling scroll list with the songs of one mod. Load registers the callbacks once,
 * records the mod and updates the list. The list gets its cards filled by FillCard, which looks up
 * currentMod and binds the card through SongItem.Init.
 */
using Vurra.Engine;

/// <summary>The song cards of the selected mod, on a recycling list.</summary>
public sealed class SongMenu : Component
{
    public const float CardWidth = 253f;
    public const float CardHeight = 245f;

    public RecyclingScrollList scroll = null!;
    public SongTable songTable = null!;
    public int currentMod;
    public bool isRegister;

    public void Register(int indexMod)
    {
        if (isRegister) return;
        isRegister = true;
        scroll.fillItem = FillCard;
        scroll.itemHeight = static _ => CardHeight;
        scroll.itemWidth = static _ => CardWidth;
        scroll.Init(SongsOf(indexMod).Count);
    }

    public void Load(int indexMod)
    {
        Register(indexMod);
        // Counted before currentMod changes; equal counts let the list refresh without being given
        // a new length.
        var shown = SongsOf(currentMod).Count;
        var count = SongsOf(indexMod).Count;
        currentMod = indexMod;
        if (shown == count) scroll.Refresh();
        else scroll.ApplyDataTo(count, count, ScrollAddedAt.End);
    }

    /// <summary>
    /// A mod index out of range gives an empty list, so callers see a count of 0 instead of an
    /// exception.
    /// </summary>
    private List<Song> SongsOf(int indexMod) =>
        indexMod >= 0 && indexMod < songTable.mod.Length ? songTable.mod[indexMod].songs : [];

    private void FillCard(int j, RectTransform item)
    {
        var mod = songTable.mod[currentMod];
        item.GetComponent<SongItem>()?.Init(mod.songs[j], mod.nameMod);
    }
}
