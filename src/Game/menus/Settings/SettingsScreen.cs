/*
 * Runs the settings screen as one panel whose rows ShowTab tears down and builds again for each
 * tab. The rows read and write the settings classes through lambdas, so there is no separate apply
 * step. On the controls tab a click on a cell starts a capture, Update watches the input events
 * for the new key or button, and ShowCells redraws the whole table, because one change can cause
 * or clear a conflict in another cell. Open keeps a single living screen in Current; Close goes
 * through the back stack where it can, which ends in Closed.
 */
using System.Globalization;
using Brask.Common;
using Velmor;
using Vurra.Engine;

/// <summary>
/// The settings screen, over whatever shows (the main menu, or a paused battle): sound, controls, display and play,
/// each on a tab. Every change is stored and applied at once. Escape (or BACK) closes it; while a key or button is
/// being captured, Escape cancels the capture instead.
/// </summary>
public sealed class SettingsScreen : Component
{
    /// <summary>
    /// Above BattlePopups.SortingOrder (60), so the screen covers the pause popup it can be opened
    /// from.
    /// </summary>
    public const int SortingOrder = 90;
    public const string CaptureText = "press a key...";
    public const string CaptureButtonText = "press a button...";
    /// <summary>
    /// The order is tied to the switch in ShowTab, which picks the rows by index; SettingsLayout
    /// makes one button per entry.
    /// </summary>
    public static readonly string[] Tabs = ["SOUND", "CONTROLS", "DISPLAY", "PLAY"];
    /// <summary>
    /// Indexed by lane number, so it needs a name for each of LaneBindings.Lanes.
    /// </summary>
    public static readonly string[] LaneNames = ["Left", "Down", "Up", "Right"];
    /// <summary>A tab without its art; the caption of a tab not chosen, as on the song browser's tabs.</summary>
    internal static readonly Color TabColor = new(1, 1, 1, 0.12f);
    private static readonly Color TabCaption = new(0.86f, 0.84f, 0.96f, 1f);

    public Transform content = null!;
    public Text notice = null!;
    public Button[] tabButtons = [];
    /// <summary>Each tab's marker for the selected one; none where the tab art is missing and the tab's colour shows it.</summary>
    public SceneObject?[] tabMarks = [];
    public BackObj? back;
    public int tab;

    private readonly List<SettingRow> rows = new();
    /// <summary>
    /// The cells of the controls tab with the binding each one shows; emptied by ShowTab, since the
    /// buttons are destroyed with their tab.
    /// </summary>
    private readonly List<(Button cell, Text text, int lane, int slot, bool pad)> cells = new();
    /// <summary>
    /// The binding waiting for a press, or null when none is. While it is set, Update keeps the
    /// back action switched off.
    /// </summary>
    private (int lane, int slot, bool pad)? capturing;
    private int captureFrame;
    /// <summary>
    /// Set when Escape cancels a capture and kept until the key is let go, so one press can't both
    /// cancel and close.
    /// </summary>
    private bool holdBack;

    /// <summary>The open screen, if any.</summary>
    public static SettingsScreen? Current { get; private set; }

    public bool IsCapturing => capturing != null;

    /// <summary>
    /// Static state would outlive a reset of the engine loop and leave Current pointing at a screen
    /// of the earlier run.
    /// </summary>
    static SettingsScreen() => EngineLoop.ResetHandlers += () => Current = null;

    /// <summary>Opens the screen above everything on the current scene.</summary>
    public static SettingsScreen Open()
    {
        // A second call returns the open screen. The IsAlive test matters because the reference
        // can outlast the destroyed object.
        if (Current is { IsAlive: true } open) return open;
        var screen = SettingsLayout.Build();
        Current = screen;
        Log.Info("Settings opened");
        return screen;
    }

    public void Close()
    {
        capturing = null;
        // The back action needs a living helper and an active panel; otherwise the object is
        // destroyed directly and OnDestroy clears Current.
        if (back != null && back.IsAlive && sceneObject.activeInHierarchy) back.DoOff();
        else Objects.Destroy(sceneObject);
    }

    /// <summary>The back stack's close: the panel is put away for good.</summary>
    internal void Closed()
    {
        // Cleared at once although the object lives 0.05 longer, so an Open in that gap builds a
        // new screen. The comparison in OnDestroy then keeps the old object from clearing the new
        // screen's entry.
        if (Current == this) Current = null;
        Objects.Destroy(sceneObject, 0.05f);
    }

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    /// <summary>
    /// The first tab waits for Start because SettingsLayout assigns content, notice and the tab
    /// buttons only after adding this component.
    /// </summary>
    protected override void Start() => ShowTab(tab);

    public void ShowTab(int index)
    {
        // An index out of range lands on the nearest tab: -1 shows SOUND and 9 shows PLAY.
        tab = Math.Clamp(index, 0, Tabs.Length - 1);
        // A pending capture is dropped, since the cell it belongs to is about to be destroyed.
        capturing = null;
        // Iterates over a copy because destroying a child changes the list, and destroys
        // immediately so the old rows are gone before the new ones are added under the same
        // parent.
        foreach (var child in content.children.ToArray()) Objects.DestroyImmediate(child.sceneObject);
        rows.Clear();
        cells.Clear();
        notice.text = "";
        notice.color = MenuStyle.Gold;
        for (var i = 0; i < tabButtons.Length; i++) ShowTabButton(i, i == tab);
        switch (tab)
        {
            case 0: Sound(); break;
            case 1: Controls(); break;
            case 2: Display(); break;
            default: Play(); break;
        }
    }

    /// <summary>
    /// With tab art the marker and the caption's colour show the choice; without it the button's
    /// own image is tinted instead.
    /// </summary>
    private void ShowTabButton(int i, bool selected)
    {
        var mark = i < tabMarks.Length ? tabMarks[i] : null;
        if (mark != null)
        {
            mark.SetActive(selected);
            if (tabButtons[i].GetComponentInChildren<Text>() is { } label) label.color = selected ? MenuStyle.Gold : TabCaption;
        }
        else if (tabButtons[i].GetComponent<Image>() is { } image) image.color = selected ? MenuStyle.Violet : TabColor;
    }

    /// <summary>
    /// The offset of row i below the top of the content: 62 high plus a gap of 8 gives 70 a row, so
    /// Line(3) is -210.
    /// </summary>
    private float Line(int i) => -i * (SettingsRows.Height + 8);

    private void Add(SettingRow row) => rows.Add(row);

    private void Sound()
    {
        Add(SettingsRows.Fraction(content, "Master volume", Line(0), () => AudioSettings.MasterVolume, v => AudioSettings.MasterVolume = v));
        Add(SettingsRows.Fraction(content, "Music volume", Line(1), () => AudioSettings.MusicVolume, v => AudioSettings.MusicVolume = v));
        Add(SettingsRows.Fraction(content, "Effects volume", Line(2), () => AudioSettings.EffectsVolume, v => AudioSettings.EffectsVolume = v));
        var sound = SoundManager.Instance;
        // The stored flag means muted while the row shows on, so it is inverted both when read and
        // when written.
        Add(SettingsRows.Switch(content, "Music", Line(3), () => !sound.IsMuteMusic, on => sound.IsMuteMusic = !on));
        Add(SettingsRows.Switch(content, "Sound effects", Line(4), () => !sound.IsMuteSound, on => sound.IsMuteSound = !on));
        Add(SettingsRows.Switch(content, "Hit sounds", Line(5), () => AudioSettings.HitSounds, on => AudioSettings.HitSounds = on));
        Add(SettingsRows.Fraction(content, "Hit sound volume", Line(6), () => AudioSettings.HitSoundVolume, v => AudioSettings.HitSoundVolume = v));
    }

    private void Controls()
    {
        var header = Ui.Rect(content, "Header", Ui.Top, new Vector2(0, 0), new Vector2(SettingsRows.Width, 50), new Vector2(0.5f, 1));
        string[] heads = ["Lane", "Key 1", "Key 2", "Pad 1", "Pad 2"];
        for (var i = 0; i < heads.Length; i++)
            Ui.Text(header.transform, heads[i], heads[i], 30, TextAnchor.MiddleCenter, MenuStyle.Faint, Ui.Center,
                new Vector2(CellX(i), 0), new Vector2(230, 50));
        // One line per lane, 80 apart from y -60. With four lanes the last cells end at -366 (-300
        // minus their height of 66), just above the reset row at -390.
        for (var lane = 0; lane < LaneBindings.Lanes; lane++)
        {
            var y = -60 - lane * 80;
            // Lowered by 33, half the cell height of 66, because the label is given no top pivot
            // while the cells hang from their upper edge.
            Ui.Text(content, LaneNames[lane], LaneNames[lane], 36, TextAnchor.MiddleCenter, Color.white, Ui.Top, new Vector2(CellX(0), y - 33),
                new Vector2(230, 66));
            for (var slot = 0; slot < LaneBindings.Slots; slot++)
            {
                // Column 0 is the lane name, keys start at column 1 and pad buttons at column 3,
                // which leaves room for two slots of each.
                Cell(lane, slot, false, new Vector2(CellX(1 + slot), y));
                Cell(lane, slot, true, new Vector2(CellX(3 + slot), y));
            }
        }
        Add(SettingsRows.Action(content, "Keys and buttons", -390, "Reset to defaults", ResetBindings));
        ShowCells();
    }

    /// <summary>
    /// Five columns centred on zero: -500, -250, 0, 250 and 500. Cells are 230 wide, so 20 stays
    /// free between them.
    /// </summary>
    private static float CellX(int column) => -500 + column * 250;

    /// <summary>
    /// The click handler captures this call's lane, slot and pad, so each button starts the capture
    /// for its own binding.
    /// </summary>
    private void Cell(int lane, int slot, bool pad, Vector2 at)
    {
        var button = Ui.Button(content, (pad ? "Pad " : "Key ") + LaneNames[lane] + " " + (slot + 1), null, new Color(1, 1, 1, 0.12f), "", 0,
            Ui.Top, at, new Vector2(230, 66), pivot: new Vector2(0.5f, 1));
        var text = Ui.Text(button.transform, "Caption", "", 32, TextAnchor.MiddleCenter, Color.white, Ui.Center, Vector2.Zero, new Vector2(226, 66),
            bold: true);
        button.onClick.AddListener(() => BeginCapture(lane, slot, pad));
        cells.Add((button, text, lane, slot, pad));
    }

    private void ShowCells()
    {
        foreach (var (cell, text, lane, slot, pad) in cells)
        {
            // True just for the cell being captured; it shows the prompt in place of its binding,
            // and gold wins over the conflict colour.
            var now = capturing is { } c && c.lane == lane && c.slot == slot && c.pad == pad;
            var conflict = pad ? LaneBindings.ButtonConflicts(lane, slot) : LaneBindings.KeyConflicts(lane, slot);
            text.text = now ? (pad ? CaptureButtonText : CaptureText)
                : pad ? ButtonName(LaneBindings.ButtonOf(lane, slot)) : KeyName(LaneBindings.KeyOf(lane, slot));
            text.color = now ? MenuStyle.Gold : conflict ? MenuStyle.Coral : Color.white;
            if (cell.GetComponent<Image>() is { } image) image.color = conflict ? new Color(0.9f, 0.26f, 0.3f, 0.35f) : new Color(1, 1, 1, 0.12f);
        }
        // The general hint is written only when no capture runs, so the prompt set by BeginCapture
        // stays readable.
        if (capturing == null && tab == 1)
        {
            var conflict = LaneBindings.AnyConflict();
            notice.text = conflict ? "Warning: a key or button in red plays two lanes" : "Enter or click a cell, then press the new key";
            notice.color = conflict ? MenuStyle.Coral : MenuStyle.Gold;
        }
    }

    /// <summary>
    /// Starting on another cell simply replaces the pending capture. No binding changes until
    /// Update sees an accepted press.
    /// </summary>
    public void BeginCapture(int lane, int slot, bool pad)
    {
        capturing = (lane, slot, pad);
        captureFrame = Time.frameCount;
        notice.color = MenuStyle.Gold;
        notice.text = pad ? "Press a gamepad button for " + LaneNames[lane] + " (Escape cancels)"
            : "Press a key for " + LaneNames[lane] + " (Escape cancels)";
        ShowCells();
    }

    public void ResetBindings()
    {
        LaneBindings.ResetToDefaults();
        Log.Info("Key bindings reset to defaults");
        ShowCells();
    }

    protected override void Update()
    {
        // After a cancel, Escape closes nothing until it has been let go.
        if (holdBack && !Input.GetKey(Key.Escape) && !Input.GetKeyUp(Key.Escape)) holdBack = false;
        // Set again each frame, so the back action returns by itself once the capture is over and
        // Escape has been let go.
        if (back != null) back.allowBack = !IsCapturing && !holdBack;
        if (capturing is not { } c) return;
        // The press that started the capture is not taken as the new key.
        if (Time.frameCount == captureFrame) return;
        // Key events are read in order and the first press decides; releases are skipped. This
        // loop also runs for a pad capture, so that Escape on the keyboard can cancel it.
        for (var i = 0; i < Input.keyEventCount; i++)
        {
            var e = Input.GetKeyEvent(i);
            if (!e.down) continue;
            if (e.key == Key.Escape)
            {
                capturing = null;
                // Escape's release must not also close the screen.
                holdBack = true;
                if (back != null) back.allowBack = false;
                ShowCells();
                return;
            }
            // Other keys are ignored while a gamepad button is awaited.
            if (c.pad) continue;
            // False means the key is refused. The capture stays open, so the player can press
            // another key straight away.
            if (!LaneBindings.SetKey(c.lane, c.slot, e.key))
            {
                notice.text = KeyName(e.key) + " is kept for " + (e.key == QuickRestart.RestartKey ? "restarting" : "the game") + "; choose another";
                return;
            }
            Log.Info($"{LaneNames[c.lane]} lane key {c.slot + 1} set to {KeyName(e.key)}");
            capturing = null;
            ShowCells();
            return;
        }
        if (!c.pad) return;
        for (var i = 0; i < Gamepad.eventCount; i++)
        {
            var e = Gamepad.GetEvent(i);
            if (!e.down) continue;
            // Unlike SetKey, no result is checked here: the first button pressed ends the capture.
            LaneBindings.SetButton(c.lane, c.slot, e.button);
            Log.Info($"{LaneNames[c.lane]} lane button {c.slot + 1} set to {ButtonName(e.button)}");
            capturing = null;
            ShowCells();
            return;
        }
    }

    private void Display()
    {
        // There are two states, so the direction is ignored and either arrow switches to the other
        // one. The current state comes from Screen, so a switch made outside this row is taken
        // into account.
        Add(SettingsRows.Stepper(content, "Window", Line(0), () => Screen.fullScreen ? "Borderless full screen" : "Windowed",
            _ => DisplaySettings.Borderless = !Screen.fullScreen));
        Add(SettingsRows.Switch(content, "Vsync", Line(1), () => DisplaySettings.VSync, on => DisplaySettings.VSync = on));
        Add(SettingsRows.Stepper(content, "Frame-rate cap", Line(2), () => DisplaySettings.CapName(DisplaySettings.FrameRateCap),
            d => DisplaySettings.FrameRateCap = Cycle(DisplaySettings.FrameRateCaps, DisplaySettings.FrameRateCap, d)));
        Add(SettingsRows.Switch(content, "FPS counter", Line(3), () => DisplaySettings.ShowFps, on => DisplaySettings.ShowFps = on));
        Ui.Text(content, "Hint", "F11 or Alt+Enter also switch full screen. The window's size and place are kept for the next start.", 28,
            TextAnchor.MiddleCenter, MenuStyle.Faint, Ui.Top, new Vector2(0, Line(4) - 40), new Vector2(SettingsRows.Width, 60));
    }

    private void Play()
    {
        // Each step changes the speed by 0.1, shown with one decimal and a point in any culture.
        Add(SettingsRows.Stepper(content, "Scroll speed", Line(0),
            () => PlaySettings.ScrollSpeed.ToString("0.0", CultureInfo.InvariantCulture) + "\u00d7",
            d => PlaySettings.ScrollSpeed += d * 0.1f));
        Add(SettingsRows.Switch(content, "Reduce effects", Line(1), () => PlaySettings.ReduceEffects, on => PlaySettings.ReduceEffects = on));
        Add(SettingsRows.Switch(content, "Wrong presses cost health", Line(2), () => PlaySettings.WrongPressCostsHealth,
            on => PlaySettings.WrongPressCostsHealth = on));
        // Both offsets move in steps of 5 ms, down with the left button and up with the right.
        Add(SettingsRows.Stepper(content, "Audio offset", Line(3), () => Ms(TimingOffsets.AudioOffsetMs), d => TimingOffsets.AudioOffsetMs += d * 5));
        Add(SettingsRows.Stepper(content, "Visual offset", Line(4), () => Ms(TimingOffsets.VisualOffsetMs), d => TimingOffsets.VisualOffsetMs += d * 5));
        // Calibration opens a scene of its own, so during a battle the row's button is switched
        // off and its value tells where to find it.
        var inBattle = SceneManager.GetActiveScene().name == GameplayScene.Name;
        var calibrate = SettingsRows.Action(content, "Calibration", Line(5), inBattle ? "From the main menu" : "Open", OpenCalibration);
        calibrate.GetComponent<Button>()!.interactable = !inBattle;
        Add(calibrate);
    }

    private void OpenCalibration()
    {
        // The screen is closed before the calibration opens, so that it isn't left lying over it.
        Close();
        CalibrationScene.Open();
    }

    /// <summary>
    /// Moves to the neighbouring value and stops at the ends without wrapping. A current value not
    /// in the list counts as the first: with 30, 60, 120 and a current 45, a step up gives 60 and a
    /// step down gives 30.
    /// </summary>
    private static int Cycle(int[] values, int current, int direction)
    {
        var i = Array.IndexOf(values, current);
        if (i < 0) i = 0;
        return values[Math.Clamp(i + direction, 0, values.Length - 1)];
    }

    /// <summary>
    /// Only a positive offset needs its sign added: 15 gives "+15 ms", 0 gives "0 ms" and -5 gives
    /// "-5 ms".
    /// </summary>
    private static string Ms(int ms) => (ms > 0 ? "+" : "") + ms + " ms";

    /// <summary>
    /// Arrows become symbols and the number row plain digits, so Alpha5 reads "5". A code without a
    /// name in the enum falls back to its number, such as "Key 200".
    /// </summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        Key.Left => "\u2190",
        Key.Right => "\u2192",
        Key.Up => "\u2191",
        Key.Down => "\u2193",
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)key - (int)Key.Alpha0).ToString(CultureInfo.InvariantCulture),
        _ => Enum.IsDefined(key) ? key.ToString() : "Key " + (int)key,
    };

    /// <summary>
    /// Face buttons are named by letter according to their position, and a button not listed shows
    /// its enum name.
    /// </summary>
    public static string ButtonName(GamepadButton button) => button switch
    {
        GamepadButton.None => "-",
        GamepadButton.South => "A",
        GamepadButton.East => "B",
        GamepadButton.West => "X",
        GamepadButton.North => "Y",
        GamepadButton.DPadUp => "D-pad up",
        GamepadButton.DPadDown => "D-pad down",
        GamepadButton.DPadLeft => "D-pad left",
        GamepadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };
}
