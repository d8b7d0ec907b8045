/*
 * Holds the title used for the window and log lines.
 */
namespace Vurra.Game;

public static class GameInfo
{
    public const string Title = "Vurra";
}
