/// <summary>Developer conveniences (cheat keys), on only when the game is started with --dev.</summary>
public static class DevMode
{
    public static bool Enabled { get; set; }

    static DevMode() => Vurra.Engine.EngineLoop.ResetHandlers += () => Enabled = false;
}
