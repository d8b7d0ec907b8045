/*
 * Lookup tables keyed by a stage script's type name, and a method that reads one script's JSON and
 * returns the action names it registers.
 */
using System.Text.Json.Nodes;

namespace Vurra.ContentForge.Data;

/// <summary>The stage scripts a stage may carry, and the chart action names each one registers.</summary>
public static class StageScripts
{
    public static readonly string[] All =
    [
        "ChangeBackground", "ChangeCamMove", "CharacterChange", "CustomAction", "EnableIf", "Fade", "PellCustom", "Harlo",
        "Ondra", "Sliced", "Quenby", "Zel", "DuskfallController", "TarrowController", "EnemyController", "ShowBoss", "Rotate",
    ];

    /// <summary>Fields that name another object of the stage.</summary>
    public static readonly Dictionary<string, string[]> ObjectFields = new()
    {
        ["ChangeBackground"] = ["spriteRenderer"],
        ["CharacterChange"] = ["char1", "char2"],
        ["Fade"] = ["sr"],
        ["PellCustom"] = ["animatorController"],
        ["Harlo"] = ["animator"],
        ["Sliced"] = ["spriteRenderer"],
        ["Quenby"] = ["animator"],
        ["EnemyController"] = ["enemy"],
        ["ShowBoss"] = ["boss"],
    };

    /// <summary>Fields that list objects of the stage.</summary>
    public static readonly Dictionary<string, string> ObjectListFields = new()
    {
        ["DuskfallController"] = "characters",
        ["TarrowController"] = "characters",
    };

    /// <summary>
    /// The type picks the rule: some names are fixed, others come from the script's own fields. A
    /// type without an arm, such as Rotate or a missing one, gives an empty sequence and no error.
    /// </summary>
    public static IEnumerable<string> Actions(JsonObject script)
    {
        var type = (string?)script["type"] ?? "";
        // A missing or null field becomes the fallback, so blank names can come out: a
        // CharacterChange with only key0 = "a" yields "a", "", "". A value that is not a string
        // makes the cast throw.
        string Field(string name, string fallback = "") => (string?)script[name] ?? fallback;
        return type switch
        {
            "ChangeBackground" or "CustomAction" or "Fade" => [Field("action")],
            "PellCustom" => [Field("action", "Sword")],
            "CharacterChange" => [Field("key0"), Field("key1"), Field("key2")],
            "EnableIf" => [Field("key")],
            "Harlo" or "Quenby" => ["Change Character"],
            "Ondra" => ["Opponent_Fade"],
            "Sliced" => ["KNIFE_NOTES"],
            "Zel" => ["Fade"],
            _ => [],
        };
    }
}
