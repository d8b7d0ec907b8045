using System.Text.Json.Nodes;
using Vurra.Engine;

/// <summary>The run report's game sections: the diamond balance and the scene shown at exit.</summary>
public static class MenuReport
{
    public static void Register()
    {
        RunReport.AddSection("diamonds", static () => JsonValue.Create(DataManager.Diamond));
        RunReport.AddSection("scene", static () => JsonValue.Create(SceneManager.GetActiveScene().name));
    }
}
