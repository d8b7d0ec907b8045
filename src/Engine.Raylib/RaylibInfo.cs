/*
 * Names this backend through one compile-time constant, so nothing needs initialising first.
 */
namespace Vurra.Engine.Raylib;

internal static class RaylibInfo
{
    public const string Backend = "raylib";
}
