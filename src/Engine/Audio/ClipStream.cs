using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vurra.Engine;

/// <summary>
/// The 16-bit samples of a long clip left in its WAV file and read in chunks as they are needed: the main thread
/// reads the chunks ahead of every playing position (<see cref="Ensure"/>), the mixer reads resident chunks under
/// <see cref="Sync"/>. A chunk the mixer needs but does not find plays as silence and counts as a miss.
/// </summary>
internal sealed class ClipStream
{
    /// <summary>Frames per chunk: 0.74 s at 44.1 kHz.</summary>
    internal const int ChunkFrames = 32768;
    /// <summary>Chunks read ahead of a position besides its own: about 3 s at 44.1 kHz.</summary>
    internal const int Ahead = 4;
    /// <summary>Room for two positions' windows (music and an overlapping one-shot of the same clip).</summary>
    internal const int SlotCount = 2 * (Ahead + 1) + 2;

    private sealed class Slot
    {
        public int Chunk = -1;
        public int Count;
        public short[] Data = [];
        // The round that last wanted this chunk; a chunk wanted in the current round is never evicted.
        public long Round = -1;
    }

    private readonly SafeFileHandle _file;
    private readonly long _dataOffset;
    private readonly int _channels;
    private readonly int _totalSamples;
    private readonly int _chunkSamples;
    private readonly int _chunkCount;
    private readonly Slot[] _slots;
    private short[] _spare;
    private long _misses;
    private static long s_allMisses;

    internal readonly object Sync = new();

    public ClipStream(SafeFileHandle file, long dataOffset, int frames, int channels)
    {
        _file = file;
        _dataOffset = dataOffset;
        _channels = channels;
        _totalSamples = frames * channels;
        _chunkSamples = ChunkFrames * channels;
        _chunkCount = (frames + ChunkFrames - 1) / ChunkFrames;
        _slots = new Slot[Math.Min(SlotCount, Math.Max(1, _chunkCount))];
        // Every buffer is made now: playing allocates nothing.
        for (var i = 0; i < _slots.Length; i++) _slots[i] = new Slot { Data = new short[_chunkSamples] };
        _spare = new short[_chunkSamples];
    }

    /// <summary>Interleaved samples per chunk.</summary>
    public int ChunkSamples => _chunkSamples;
    /// <summary>Bytes of samples held in memory (the chunk buffers and one spare).</summary>
    public long ResidentBytes => (_slots.Length + 1L) * _chunkSamples * sizeof(short);
    /// <summary>Chunks the mixer needed before they were read (each played as silence).</summary>
    public long Misses => Interlocked.Read(ref _misses);
    /// <summary>Misses of every stream since the engine started.</summary>
    public static long AllMisses
    {
        get => Interlocked.Read(ref s_allMisses);
        set => Interlocked.Exchange(ref s_allMisses, value);
    }

    /// <summary>
    /// Main thread: makes the chunk holding <paramref name="framePosition"/> and the next <see cref="Ahead"/> ones
    /// (wrapping round when the clip loops) resident. Reads happen outside <see cref="Sync"/>; only the swap of a
    /// finished chunk into its slot holds it.
    /// </summary>
    public void Ensure(double framePosition, bool loop, long round)
    {
        if (_chunkCount == 0 || double.IsNaN(framePosition)) return;
        var first = (int)Math.Clamp(framePosition / ChunkFrames, 0, _chunkCount - 1);
        for (var i = 0; i <= Ahead && i < _chunkCount; i++)
        {
            var chunk = first + i;
            if (chunk >= _chunkCount)
            {
                if (!loop) break;
                chunk -= _chunkCount;
            }
            Load(chunk, round);
        }
    }

    private void Load(int chunk, long round)
    {
        Slot? victim = null;
        foreach (var slot in _slots)
        {
            if (slot.Chunk == chunk)
            {
                slot.Round = round;
                return;
            }
            if (slot.Round != round && (victim == null || slot.Round < victim.Round)) victim = slot;
        }
        // Every slot holds a chunk some position wants now; the mixer will miss this one.
        if (victim == null) return;

        var start = chunk * _chunkSamples;
        var count = Math.Min(_chunkSamples, _totalSamples - start);
        var buffer = _spare;
        var bytes = MemoryMarshal.AsBytes(buffer.AsSpan(0, count));
        var got = 0;
        try
        {
            while (got < bytes.Length)
            {
                var n = RandomAccess.Read(_file, bytes[got..], _dataOffset + (long)start * sizeof(short) + got);
                if (n <= 0) break;
                got += n;
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            Log.Warning($"Audio stream: reading chunk {chunk} failed: {e.Message}");
        }
        // A file cut short after it was opened reads as silence from where it ends.
        bytes[got..].Clear();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(buffer.AsSpan(0, count), buffer.AsSpan(0, count));

        lock (Sync)
        {
            (victim.Data, _spare) = (buffer, victim.Data);
            victim.Chunk = chunk;
            victim.Count = count;
            victim.Round = round;
        }
    }

    /// <summary>
    /// Under <see cref="Sync"/> (the mixer): the resident chunk holding interleaved sample <paramref name="index"/>,
    /// or null (a miss, counted) when it has not been read. <paramref name="firstSample"/> is the chunk's first sample.
    /// </summary>
    public short[]? FindChunk(int index, out int firstSample, out int count)
    {
        var chunk = index / _chunkSamples;
        firstSample = chunk * _chunkSamples;
        foreach (var slot in _slots)
        {
            if (slot.Chunk != chunk) continue;
            count = slot.Count;
            return slot.Data;
        }
        Interlocked.Increment(ref _misses);
        Interlocked.Increment(ref s_allMisses);
        count = _chunkSamples;
        return null;
    }

    /// <summary>Reads samples straight from the file (tests and tools; not for the mixer).</summary>
    public void Read(int firstSample, Span<short> into)
    {
        var bytes = MemoryMarshal.AsBytes(into);
        var got = 0;
        while (got < bytes.Length)
        {
            var n = RandomAccess.Read(_file, bytes[got..], _dataOffset + (long)firstSample * sizeof(short) + got);
            if (n <= 0) break;
            got += n;
        }
        bytes[got..].Clear();
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(into, into);
    }
}
