/*
 * Copies the paths of dropped files into managed strings and frees raylib's list, even if copying
 * throws, before Application.DropFiles runs, so the game's handler does not depend on native
 * memory.
 */
using Raylib_cs;

namespace Vurra.Engine.Raylib;

/// <summary>Hands files dropped on the window to the game, once per frame.</summary>
internal static class RaylibFileDrop
{
    public static unsafe void Poll()
    {
        if (!Raylib_cs.Raylib.IsFileDropped()) return;
        var list = Raylib_cs.Raylib.LoadDroppedFiles();
        string[] paths;
        try
        {
            paths = new string[list.Count];
            for (var i = 0; i < list.Count; i++) paths[i] = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)list.Paths[i]) ?? "";
        }
        finally
        {
            Raylib_cs.Raylib.UnloadDroppedFiles(list);
        }
        Application.DropFiles(paths);
    }
}
