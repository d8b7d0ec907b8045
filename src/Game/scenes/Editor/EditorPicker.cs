/*
 * Lists the songs that can be charted and opens the editor on the one picked or on a dropped music
 * file. Build collects the songs once and makes a fixed set of buttons; Show then refills those
 * buttons whenever Turn moves the page. Both ways of choosing end in EditorScene.Open, which loads
 * the scene again with a session set.
 */
using Vurra.Engine;

/// <summary>The editor's first page: the songs to chart (custom ones first), a page at a time; a music file dropped on the window starts a new song.</summary>
public sealed class EditorPicker : Component
{
    /// <summary>
    /// Three columns of six rows. A seventh row would sit at y -254 and overlap the page buttons at
    /// -300.
    /// </summary>
    public const int PerPage = 18;

    public List<Song> songs = new();
    public Button[] buttons = [];
    public Text page = null!;
    public Text status = null!;
    /// <summary>
    /// Index in songs of the page's first entry: a multiple of PerPage, and 0 when the list is
    /// empty.
    /// </summary>
    private int first;

    public static EditorPicker Build(Transform parent)
    {
        var root = new SceneObject("EditorPicker", parent);
        var picker = root.AddComponent<EditorPicker>();
        var table = SongTable.Load();
        if (table != null)
        {
            CustomSongs.Refresh(table);
            // Descending order puts true before false, and the sort is stable, so table order
            // holds within each group. A song found in several mods is listed once, at its first
            // place.
            foreach (var mod in table.mod.OrderByDescending(m => m.custom))
                foreach (var song in mod.songs)
                    if (!picker.songs.Contains(song) && song.custom is not { IsBroken: true }) picker.songs.Add(song);
        }
        Ui.Text(parent, "Title", "CHART EDITOR", 64, TextAnchor.MiddleCenter, MenuStyle.Gold, Ui.Top, new Vector2(0, -80), new Vector2(1400, 90),
            bold: true);
        picker.status = Ui.Text(parent, "Hint", "Pick a song to chart (a catalogue song is saved as your own copy),\nor drop an .ogg, .opus or .wav on the window to start a new song.",
            26, TextAnchor.MiddleCenter, Color.white, Ui.Top, new Vector2(0, -170), new Vector2(1500, 90));
        picker.buttons = new Button[PerPage];
        for (var i = 0; i < PerPage; i++)
        {
            // The lambda needs its own copy: the loop variable is shared, and every button would
            // otherwise pass 18.
            var index = i;
            // Slot 7, for example, is column 1, row 2: x 0, y 82.
            var b = MenuStyle.Button(parent, "Song " + i, " ", MenuStyle.Violet, new Vector2(-560 + i % 3 * 560, 250 - i / 3 * 84), new Vector2(520, 70), 26);
            b.onClick.AddListener(() => picker.Pick(index));
            picker.buttons[i] = b;
        }
        MenuStyle.Button(parent, "Previous", "<", MenuStyle.Grey, new Vector2(-420, -300), new Vector2(120, 70), 40).onClick.AddListener(() => picker.Turn(-1));
        MenuStyle.Button(parent, "Next", ">", MenuStyle.Grey, new Vector2(-120, -300), new Vector2(120, 70), 40).onClick.AddListener(() => picker.Turn(1));
        picker.page = Ui.Text(parent, "Page", "", 28, TextAnchor.MiddleCenter, Color.white, Ui.Center, new Vector2(-270, -300), new Vector2(180, 70));
        MenuStyle.Button(parent, "Back", "BACK", MenuStyle.Grey, new Vector2(300, -300), new Vector2(300, 70), 30)
            .onClick.AddListener(() => SceneManager.LoadScene(LevelManager.MenuScene));
        picker.Show();
        return picker;
    }

    protected override void Start() => CustomSongImport.MusicDropped = Open;

    protected override void OnDestroy()
    {
        // Delegates are equal when target and method match, so a handler set by another picker in
        // the meantime is left in place.
        if (CustomSongImport.MusicDropped == Open) CustomSongImport.MusicDropped = null;
    }

    private void Open(string musicFile)
    {
        // A file that is refused with an ArgumentException leaves the page open and shows the
        // reason in place of the hint.
        try { EditorScene.Open(EditorSession.ForMusic(musicFile)); }
        catch (ArgumentException e) { status.text = e.Message; }
    }

    private void Pick(int index)
    {
        if (first + index >= songs.Count) return;
        try { EditorScene.Open(EditorSession.ForSong(songs[first + index])); }
        catch (ArgumentException e) { status.text = e.Message; }
    }

    private void Turn(int pages)
    {
        // A turn past either end is ignored, so first stays a valid page start.
        var next = first + pages * PerPage;
        if (next < 0 || next >= songs.Count) return;
        first = next;
        Show();
    }

    private void Show()
    {
        for (var i = 0; i < PerPage; i++)
        {
            var has = first + i < songs.Count;
            buttons[i].sceneObject.SetActive(has);
            if (has && buttons[i].GetComponentInChildren<Text>() is { } label)
                label.text = (songs[first + i].custom != null ? "* " : "") + songs[first + i].nameSong;
        }
        // Rounds up: 40 songs give 57 / 18 = 3 pages. An empty list still reads "1 / 1".
        var pages = Math.Max(1, (songs.Count + PerPage - 1) / PerPage);
        page.text = $"{first / PerPage + 1} / {pages}";
    }
}
