/// <summary>
/// The keys and gamepad buttons that play the four lanes, two of each per lane, kept in the preference store. The
/// battle reads them here; the settings screen changes them. Escape, F11 and the restart key cannot play a lane.
/// </summary>
public static class LaneBindings
{
    public const int Lanes = 4;
    public const int Slots = 2;
    public const string KeyPrefix = "LaneKey_";
    public const string PadPrefix = "LanePad_";

    public static readonly Key[,] DefaultKeys = { { Key.Left, Key.D }, { Key.Down, Key.F }, { Key.Up, Key.J }, { Key.Right, Key.K } };

    public static readonly GamepadButton[,] DefaultPad =
    {
        { GamepadButton.DPadLeft, GamepadButton.West },
        { GamepadButton.DPadDown, GamepadButton.South },
        { GamepadButton.DPadUp, GamepadButton.North },
        { GamepadButton.DPadRight, GamepadButton.East },
    };

    private static readonly Key[] Reserved = [Key.Escape, Key.F11, QuickRestart.RestartKey];
    private static readonly Key[,] Keys = new Key[Lanes, Slots];
    private static readonly GamepadButton[,] Pad = new GamepadButton[Lanes, Slots];
    private static bool loaded;

    static LaneBindings() => EngineLoop.ResetHandlers += () => loaded = false;

    public static Key KeyOf(int lane, int slot)
    {
        Load();
        return Keys[lane, slot];
    }

    public static GamepadButton ButtonOf(int lane, int slot)
    {
        Load();
        return Pad[lane, slot];
    }

    /// <summary>The lane a key plays, or -1.</summary>
    public static int LaneOf(Key key)
    {
        Load();
        if (key == Key.None) return -1;
        for (var lane = 0; lane < Lanes; lane++)
            for (var slot = 0; slot < Slots; slot++)
                if (Keys[lane, slot] == key) return lane;
        return -1;
    }

    /// <summary>The lane a gamepad button plays, or -1.</summary>
    public static int LaneOf(GamepadButton button)
    {
        Load();
        if (button == GamepadButton.None) return -1;
        for (var lane = 0; lane < Lanes; lane++)
            for (var slot = 0; slot < Slots; slot++)
                if (Pad[lane, slot] == button) return lane;
        return -1;
    }

    /// <summary>Whether any of the lane's keys or buttons is held now.</summary>
    public static bool IsHeld(int lane)
    {
        Load();
        for (var slot = 0; slot < Slots; slot++)
            if (Input.GetKey(Keys[lane, slot]) || Gamepad.GetButton(Pad[lane, slot])) return true;
        return false;
    }

    public static bool IsReserved(Key key) => Array.IndexOf(Reserved, key) >= 0;

    /// <summary>Binds a key; false (and nothing changed) for a reserved key. None clears the slot.</summary>
    public static bool SetKey(int lane, int slot, Key key)
    {
        if (IsReserved(key)) return false;
        Load();
        Keys[lane, slot] = key;
        Prefs.SetInt(KeyPrefix + lane + "_" + slot, (int)key);
        return true;
    }

    public static void SetButton(int lane, int slot, GamepadButton button)
    {
        Load();
        Pad[lane, slot] = button;
        Prefs.SetInt(PadPrefix + lane + "_" + slot, (int)button);
    }

    /// <summary>Every lane back to the arrows and D F J K, and the d-pad and face buttons.</summary>
    public static void ResetToDefaults()
    {
        for (var lane = 0; lane < Lanes; lane++)
            for (var slot = 0; slot < Slots; slot++)
            {
                Prefs.DeleteKey(KeyPrefix + lane + "_" + slot);
                Prefs.DeleteKey(PadPrefix + lane + "_" + slot);
            }
        loaded = false;
    }

    /// <summary>Whether the key in this slot also plays another lane (a key used twice).</summary>
    public static bool KeyConflicts(int lane, int slot)
    {
        var key = KeyOf(lane, slot);
        if (key == Key.None) return false;
        for (var other = 0; other < Lanes; other++)
            for (var s = 0; s < Slots; s++)
                if (other != lane && Keys[other, s] == key) return true;
        return false;
    }

    public static bool ButtonConflicts(int lane, int slot)
    {
        var button = ButtonOf(lane, slot);
        if (button == GamepadButton.None) return false;
        for (var other = 0; other < Lanes; other++)
            for (var s = 0; s < Slots; s++)
                if (other != lane && Pad[other, s] == button) return true;
        return false;
    }

    /// <summary>True when some key or button plays more than one lane.</summary>
    public static bool AnyConflict()
    {
        for (var lane = 0; lane < Lanes; lane++)
            for (var slot = 0; slot < Slots; slot++)
                if (KeyConflicts(lane, slot) || ButtonConflicts(lane, slot)) return true;
        return false;
    }

    private static void Load()
    {
        if (loaded) return;
        loaded = true;
        for (var lane = 0; lane < Lanes; lane++)
            for (var slot = 0; slot < Slots; slot++)
            {
                var key = (Key)Prefs.GetInt(KeyPrefix + lane + "_" + slot, (int)DefaultKeys[lane, slot]);
                Keys[lane, slot] = (int)key is >= 0 and < 512 && !IsReserved(key) ? key : DefaultKeys[lane, slot];
                var button = (GamepadButton)Prefs.GetInt(PadPrefix + lane + "_" + slot, (int)DefaultPad[lane, slot]);
                Pad[lane, slot] = (int)button is >= 0 and <= (int)GamepadButton.RightStick ? button : DefaultPad[lane, slot];
            }
    }
}
