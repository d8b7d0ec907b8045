using System.Runtime.InteropServices;
using Concentus;
using ManagedOpusDecoder = Concentus.Structs.OpusDecoder;

namespace Vurra.Engine;

/// <summary>
/// One Opus decoder: the system's libopus where it is installed and wanted, else Concentus's managed port. The
/// managed one makes about 29 KB of scratch arrays on every packet, 1.5 MB a second of music, which keeps the
/// garbage collector's young generation full; libopus makes none. Their samples differ by a few steps, so tests
/// and tools keep the managed decoder's exact ones and the game asks for the system's.
/// </summary>
public sealed partial class OpusPacketDecoder
{
    /// <summary>Whether new decoders take the system's libopus when it loads. The desktop game turns it on.</summary>
    public static bool PreferSystemLibrary { get; set; }

    private readonly IOpusDecoder? _managed;
    private readonly DecoderHandle? _native;
    private readonly int _rate;
    private readonly int _channels;

    internal OpusPacketDecoder(int rate, int channels, bool? systemLibrary = null)
    {
        _rate = rate;
        _channels = channels;
        if ((systemLibrary ?? PreferSystemLibrary) && TryCreateNative(rate, channels) is { } native)
        {
            _native = native;
            return;
        }
#pragma warning disable CS0618
        _managed = new ManagedOpusDecoder(rate, channels);
#pragma warning restore CS0618
    }

    /// <summary>True when this decoder is the system's libopus.</summary>
    public bool IsSystemLibrary => _native != null;

    /// <summary>Decodes one packet into 16-bit samples; the frames per channel, or -1 when the packet is broken.</summary>
    internal unsafe int Decode(ReadOnlySpan<byte> packet, Span<short> pcm, int maxFrames)
    {
        if (_native == null)
        {
            try { return _managed!.Decode(packet, pcm, maxFrames, false); }
            catch (Exception e) when (e is OpusException or ArgumentException or IndexOutOfRangeException or InvalidOperationException) { return -1; }
        }
        if (pcm.Length < maxFrames * _channels) throw new ArgumentException("pcm buffer too small");
        fixed (byte* data = packet)
        fixed (short* output = pcm)
        {
            var frames = Native.Decode(_native.DangerousGetHandle(), data, packet.Length, output, maxFrames, 0);
            return frames < 0 ? -1 : frames;
        }
    }

    /// <summary>Forgets what earlier packets left in the decoder, as before the first packet.</summary>
    internal void Reset()
    {
        if (_native == null) _managed!.ResetState();
        else Native.Init(_native.DangerousGetHandle(), _rate, _channels);
    }

    private static DecoderHandle? TryCreateNative(int rate, int channels)
    {
        try
        {
            var handle = Native.Create(rate, channels, out var error);
            if (error == 0 && !handle.IsInvalid) return handle;
            handle.Dispose();
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return null;
        }
    }

    /// <summary>The native decoder's state, destroyed when the stream that used it is collected.</summary>
    private sealed class DecoderHandle() : SafeHandle(0, ownsHandle: true)
    {
        public override bool IsInvalid => handle == 0;

        protected override bool ReleaseHandle()
        {
            Native.Destroy(handle);
            return true;
        }
    }

    private static unsafe partial class Native
    {
        private const string Library = "libopus.so.0";

        [LibraryImport(Library, EntryPoint = "opus_decoder_create")]
        public static partial DecoderHandle Create(int rate, int channels, out int error);

        [LibraryImport(Library, EntryPoint = "opus_decoder_init")]
        public static partial int Init(nint decoder, int rate, int channels);

        [LibraryImport(Library, EntryPoint = "opus_decode")]
        public static partial int Decode(nint decoder, byte* data, int length, short* pcm, int frameSize, int decodeFec);

        [LibraryImport(Library, EntryPoint = "opus_decoder_destroy")]
        public static partial void Destroy(nint decoder);
    }
}
