using System.Runtime.InteropServices;

namespace Vurra.Engine.Raylib;

/// <summary>
/// ALSA writes lines of its own on stderr for every card it looks for and cannot find; without a sound device the
/// game says so once in its log, so ALSA's lines are dropped.
/// </summary>
internal static class AlsaErrors
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void Handler(IntPtr file, int line, IntPtr function, int err, IntPtr format);

    // Kept for the life of the process: ALSA holds the pointer.
    private static readonly Handler Ignore = (_, _, _, _, _) => { };
    private static bool _done;

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(IntPtr handler);

    public static void Silence()
    {
        if (_done || !OperatingSystem.IsLinux()) return;
        _done = true;
        try { snd_lib_error_set_handler(Marshal.GetFunctionPointerForDelegate(Ignore)); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
