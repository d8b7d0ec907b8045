using Vurra.Engine;

/// <summary>The strip of mod tabs; the last mod of the table is a disabled placeholder.</summary>
public sealed class ModMenu : Component
{
    public const float TabWidth = 350f;
    public const int StarterSongs = 5;

    public RecyclingScrollList? scroll;
    public SongTable songTable = null!;
    public SongMenu songMenu = null!;
    public int activeIndex;

    protected override void Start()
    {
        var first = songTable.mod.Length > 0 ? songTable.mod[0].songs : [];
        for (var i = 0; i < StarterSongs && i < first.Count; i++) first[i].IsBought = true;

        scroll = GetComponent<RecyclingScrollList>();
        if (scroll != null)
        {
            scroll.fillItem = FillTab;
            scroll.itemWidth = static _ => TabWidth;
            scroll.Init(songTable.mod.Length);
        }
        songMenu.Load(0);
        CustomSongs.Changed += Reload;
    }

    protected override void OnDestroy() => CustomSongs.Changed -= Reload;

    /// <summary>Shows the table again after its mods changed (a custom song installed), keeping the selected tab.</summary>
    public void Reload()
    {
        if (activeIndex >= songTable.mod.Length) activeIndex = 0;
        scroll?.Init(songTable.mod.Length);
        songMenu.Load(activeIndex);
    }

    public void LoadMod(int index) => songMenu.Load(index);

    private void FillTab(int i, RectTransform item)
    {
        var tab = item.GetComponent<ModItem>();
        if (tab == null) return;
        var index = i;
        tab.Init(songTable.mod[i].nameMod, () =>
        {
            activeIndex = index;
            LoadMod(index);
        }, i == activeIndex, i != songTable.mod.Length - 1);
    }
}
