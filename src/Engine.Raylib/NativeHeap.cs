using System.Runtime.InteropServices;

namespace Vurra.Engine.Raylib;

/// <summary>Tunes the C library's allocator that the software renderer keeps textures in.</summary>
internal static partial class NativeHeap
{
    private const int MmapThresholdOption = -3;

    /// <summary>
    /// Blocks of 1 MB or more (textures) get pages of their own that go back to the system when freed. By default the
    /// threshold grows after the first big free, later textures land in the shared heap, and a freed texture leaves a
    /// hole that a texture of another size cannot reuse, so memory only grows from scene to scene.
    /// </summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { Mallopt(MmapThresholdOption, 1 << 20); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc: its allocator has its own policy.
        }
    }

    /// <summary>Returns the free pages inside the C heap to the system.</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    [LibraryImport("libc.so.6", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);
}
