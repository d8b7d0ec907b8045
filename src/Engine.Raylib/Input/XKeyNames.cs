namespace Vurra.Engine.Raylib;

/// <summary>
/// Which window key code (raylib's, the same table the window's toolkit uses) a key of the X keyboard is. Keys are
/// told by their place on the keyboard (the XKB key names, "AC03" being the key that says D on a US keyboard), as the
/// toolkit tells them, so a press the window reports as D is found among the raw events whatever the layout prints.
/// Keys without a known place fall back to the symbol they print.
/// </summary>
internal static class XKeyNames
{
    private static readonly Dictionary<string, int> ByName = Build();

    /// <summary>The window key code of an XKB key name, or 0.</summary>
    public static int FromName(string name) => ByName.GetValueOrDefault(name);

    /// <summary>The window key code of an X key symbol (level 0), or 0: letters, digits, arrows and the common keys.</summary>
    public static int FromKeysym(nuint sym) => sym switch
    {
        >= 0x61 and <= 0x7a => (int)(sym - 0x61) + 65,
        >= 0x41 and <= 0x5a => (int)sym,
        >= 0x30 and <= 0x39 => (int)sym,
        0x20 => 32,
        0xff1b => 256,
        0xff0d => 257,
        0xff09 => 258,
        0xff08 => 259,
        0xff51 => 263,
        0xff52 => 265,
        0xff53 => 262,
        0xff54 => 264,
        _ => 0,
    };

    private static Dictionary<string, int> Build()
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal)
        {
            ["TLDE"] = 96,
            ["AE11"] = 45,
            ["AE12"] = 61,
            ["AD11"] = 91,
            ["AD12"] = 93,
            ["AC10"] = 59,
            ["AC11"] = 39,
            ["AB08"] = 44,
            ["AB09"] = 46,
            ["AB10"] = 47,
            ["BKSL"] = 92,
            ["LSGT"] = 161,
            ["SPCE"] = 32,
            ["ESC"] = 256,
            ["RTRN"] = 257,
            ["TAB"] = 258,
            ["BKSP"] = 259,
            ["INS"] = 260,
            ["DELE"] = 261,
            ["RGHT"] = 262,
            ["LEFT"] = 263,
            ["DOWN"] = 264,
            ["UP"] = 265,
            ["PGUP"] = 266,
            ["PGDN"] = 267,
            ["HOME"] = 268,
            ["END"] = 269,
            ["CAPS"] = 280,
            ["SCLK"] = 281,
            ["NMLK"] = 282,
            ["PRSC"] = 283,
            ["PAUS"] = 284,
            ["KPDL"] = 330,
            ["KPDV"] = 331,
            ["KPMU"] = 332,
            ["KPSU"] = 333,
            ["KPAD"] = 334,
            ["KPEN"] = 335,
            ["KPEQ"] = 336,
            ["LFSH"] = 340,
            ["LCTL"] = 341,
            ["LALT"] = 342,
            ["LWIN"] = 343,
            ["RTSH"] = 344,
            ["RCTL"] = 345,
            ["RALT"] = 346,
            ["LVL3"] = 346,
            ["MDSW"] = 346,
            ["RWIN"] = 347,
            ["MENU"] = 348,
            ["COMP"] = 348,
        };
        // The digit row: AE01..AE09 are 1..9, AE10 is 0.
        for (var i = 1; i <= 10; i++) map[$"AE{i:00}"] = 48 + i % 10;
        string[] rows = ["QWERTYUIOP", "ASDFGHJKL", "ZXCVBNM"];
        string[] prefixes = ["AD", "AC", "AB"];
        for (var r = 0; r < rows.Length; r++)
            for (var i = 0; i < rows[r].Length; i++) map[$"{prefixes[r]}{i + 1:00}"] = rows[r][i];
        for (var i = 1; i <= 25; i++) map[$"FK{i:00}"] = 289 + i;
        for (var i = 0; i <= 9; i++) map[$"KP{i}"] = 320 + i;
        return map;
    }
}
