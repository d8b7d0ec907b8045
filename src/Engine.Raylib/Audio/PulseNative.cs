/*
 * Binds the libpulse calls for a threaded main loop, a context and a playback stream, whose bare
 * handles the caller must release itself. PulseAudioOutput makes a loop and a context on its API,
 * starts the loop, then under its lock waits for the context before connecting a stream. After
 * that the library calls back on the loop's thread, with the lock already held, and the write
 * callback fills buffers. Teardown disconnects and unreferences stream and context under the lock,
 * then unlocks, stops and frees the loop.
 */
using System.Runtime.InteropServices;

namespace Vurra.Engine.Raylib;

/// <summary>The few calls of the PulseAudio client library (libpulse) that the sound server output uses.</summary>
internal static unsafe partial class PulseNative
{
    private const string Lib = "libpulse.so.0";

    /// <summary>
    /// WaitFor gives up on any state at or above the failed one, so terminated (6) ends the wait
    /// too.
    /// </summary>
    public const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;
    /// <summary>
    /// Not interchangeable with the context's states: 4 is ready there but terminated here.
    /// </summary>
    public const int StreamReady = 2, StreamFailed = 3, StreamTerminated = 4;
    public const int SampleFloat32Le = 5;
    public const uint ContextNoAutospawn = 1;
    /// <summary>
    /// Combined by OR into 0x200A: time and latency are interpolated between automatic updates, and
    /// tlength is taken as the overall latency.
    /// </summary>
    public const uint StreamInterpolateTiming = 0x0002, StreamAutoTimingUpdate = 0x0008, StreamAdjustLatency = 0x2000;

    /// <summary>
    /// Read by native code through a pointer, so field order and widths must match the C struct.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct SampleSpec
    {
        public int format;
        public uint rate;
        public byte channels;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct BufferAttr
    {
        /// <summary>
        /// Sizes in bytes, not frames; uint.MaxValue leaves the choice to the server.
        /// </summary>
        public uint maxlength, tlength, prebuf, minreq, fragsize;
    }

    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_new")] public static partial IntPtr MainloopNew();
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_start")] public static partial int MainloopStart(IntPtr m);
    /// <summary>
    /// Call without the loop's lock: it waits for the loop's thread to end, which may need that
    /// lock.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_stop")] public static partial void MainloopStop(IntPtr m);
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_free")] public static partial void MainloopFree(IntPtr m);
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_lock")] public static partial void MainloopLock(IntPtr m);
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_unlock")] public static partial void MainloopUnlock(IntPtr m);
    /// <summary>
    /// Gives up the lock while asleep and takes it back before returning, so the state must be
    /// checked again afterwards.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_wait")] public static partial void MainloopWait(IntPtr m);
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_signal")] public static partial void MainloopSignal(IntPtr m, int waitForAccept);
    [LibraryImport(Lib, EntryPoint = "pa_threaded_mainloop_get_api")] public static partial IntPtr MainloopGetApi(IntPtr m);

    [LibraryImport(Lib, EntryPoint = "pa_context_new", StringMarshalling = StringMarshalling.Utf8)] public static partial IntPtr ContextNew(IntPtr api, string name);
    /// <summary>
    /// The userdata is a GCHandle value, which must stay allocated while callbacks can still come.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_context_set_state_callback")] public static partial void ContextSetStateCallback(IntPtr c, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> cb, IntPtr userdata);
    [LibraryImport(Lib, EntryPoint = "pa_context_connect")] public static partial int ContextConnect(IntPtr c, IntPtr server, uint flags, IntPtr spawnApi);
    [LibraryImport(Lib, EntryPoint = "pa_context_get_state")] public static partial int ContextGetState(IntPtr c);
    [LibraryImport(Lib, EntryPoint = "pa_context_disconnect")] public static partial void ContextDisconnect(IntPtr c);
    [LibraryImport(Lib, EntryPoint = "pa_context_unref")] public static partial void ContextUnref(IntPtr c);

    [LibraryImport(Lib, EntryPoint = "pa_stream_new", StringMarshalling = StringMarshalling.Utf8)] public static partial IntPtr StreamNew(IntPtr c, string name, in SampleSpec spec, IntPtr channelMap);
    [LibraryImport(Lib, EntryPoint = "pa_stream_set_state_callback")] public static partial void StreamSetStateCallback(IntPtr s, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> cb, IntPtr userdata);
    [LibraryImport(Lib, EntryPoint = "pa_stream_set_write_callback")] public static partial void StreamSetWriteCallback(IntPtr s, delegate* unmanaged[Cdecl]<IntPtr, nuint, IntPtr, void> cb, IntPtr userdata);
    [LibraryImport(Lib, EntryPoint = "pa_stream_set_underflow_callback")] public static partial void StreamSetUnderflowCallback(IntPtr s, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, void> cb, IntPtr userdata);
    [LibraryImport(Lib, EntryPoint = "pa_stream_connect_playback")] public static partial int StreamConnectPlayback(IntPtr s, IntPtr device, in BufferAttr attr, uint flags, IntPtr volume, IntPtr syncStream);
    [LibraryImport(Lib, EntryPoint = "pa_stream_get_state")] public static partial int StreamGetState(IntPtr s);
    /// <summary>
    /// On return, bytes holds the room actually given, which may differ from the request; Write
    /// uses the smaller.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_stream_begin_write")] public static partial int StreamBeginWrite(IntPtr s, out IntPtr data, ref nuint bytes);
    /// <summary>
    /// A zero freeCb suits memory from StreamBeginWrite; offset 0 with seek 0 appends.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_stream_write")] public static partial int StreamWrite(IntPtr s, IntPtr data, nuint bytes, IntPtr freeCb, long offset, int seek);
    /// <summary>
    /// Microseconds; a negative result means no time yet, and Write then keeps its last sample.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_stream_get_time")] public static partial int StreamGetTime(IntPtr s, out ulong usec);
    /// <summary>
    /// The value is unsigned, its sign apart in negative; Write stores 0 when that is set.
    /// </summary>
    [LibraryImport(Lib, EntryPoint = "pa_stream_get_latency")] public static partial int StreamGetLatency(IntPtr s, out ulong usec, out int negative);
    [LibraryImport(Lib, EntryPoint = "pa_stream_get_buffer_attr")] public static partial BufferAttr* StreamGetBufferAttr(IntPtr s);
    [LibraryImport(Lib, EntryPoint = "pa_stream_disconnect")] public static partial int StreamDisconnect(IntPtr s);
    [LibraryImport(Lib, EntryPoint = "pa_stream_unref")] public static partial void StreamUnref(IntPtr s);
}
