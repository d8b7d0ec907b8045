namespace Vurra.Engine;

/// <summary>
/// The 16-bit samples of a long clip read in chunks as they are needed, from its WAV file or decoded from its
/// compressed packets: the main thread reads the chunks ahead of every playing position (<see cref="Ensure"/>), the
/// mixer reads resident chunks under <see cref="Sync"/>. A chunk the mixer needs but does not find plays as silence
/// and counts as a miss.
/// </summary>
internal sealed class ClipStream
{
    /// <summary>Frames per chunk of a WAV file: 0.74 s at 44.1 kHz.</summary>
    internal const int ChunkFrames = 32768;
    /// <summary>Chunks of a WAV file read ahead of a position besides its own: about 3 s at 44.1 kHz.</summary>
    internal const int Ahead = 4;

    private sealed class Slot
    {
        public int Chunk = -1;
        public int Count;
        public short[] Data = [];
        // The round that last wanted this chunk; a chunk wanted in the current round is never evicted.
        public long Round = -1;
    }

    private readonly IStreamSource _source;
    private readonly int _totalSamples;
    private readonly int _chunkFrames;
    private readonly int _chunkSamples;
    private readonly int _chunkCount;
    private readonly int _ahead;
    private readonly bool _onWorker;
    // The latest window the main thread asked the worker for; guarded by _requestGate.
    private readonly object _requestGate = new();
    private double _requestPosition;
    private bool _requestLoop;
    private long _requestRound = -1;
    private bool _requestTaken = true;
    private readonly Slot[] _slots;
    private short[] _spare;
    private long _misses;
    private static long s_allMisses;

    internal readonly object Sync = new();

    /// <param name="chunkFrames">Frames per chunk.</param>
    /// <param name="ahead">Chunks kept resident ahead of a position besides its own.</param>
    /// <param name="onWorker">
    /// Read on the stream worker's thread rather than the main thread, for a source that is costly to read (decoding)
    /// or that allocates while it reads; the main thread then only waits when the chunk at a position is missing.
    /// </param>
    public ClipStream(IStreamSource source, int frames, int channels, int chunkFrames = ChunkFrames, int ahead = Ahead,
        bool onWorker = false)
    {
        _source = source;
        _totalSamples = frames * channels;
        _chunkFrames = chunkFrames;
        _chunkSamples = chunkFrames * channels;
        _chunkCount = (frames + chunkFrames - 1) / chunkFrames;
        _ahead = ahead;
        _onWorker = onWorker;
        // Room for two positions' windows (music and an overlapping one-shot of the same clip).
        _slots = new Slot[Math.Min(2 * (ahead + 1) + 2, Math.Max(1, _chunkCount))];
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
    /// Main thread: makes the chunk holding <paramref name="framePosition"/> and the chunks ahead of it (wrapping
    /// round when the clip loops) resident. Reads happen outside <see cref="Sync"/>; only the swap of a finished
    /// chunk into its slot holds it. A stream read on the worker hands the window over and returns at once, unless
    /// the chunk at the position or the next one is missing: then it waits for them.
    /// </summary>
    public void Ensure(double framePosition, bool loop, long round)
    {
        if (_chunkCount == 0 || double.IsNaN(framePosition)) return;
        if (!_onWorker)
        {
            LoadWindow(framePosition, loop, round);
            return;
        }
        lock (_requestGate)
        {
            _requestPosition = framePosition;
            _requestLoop = loop;
            _requestRound = round;
            _requestTaken = false;
        }
        StreamWorker.Request(this);
        var first = (int)Math.Clamp(framePosition / _chunkFrames, 0, _chunkCount - 1);
        var next = first + 1 < _chunkCount ? first + 1 : loop ? 0 : first;
        StreamWorker.WaitFor(this, first, next);
    }

    /// <summary>Worker thread: reads the window last asked for; false when there was nothing new to read.</summary>
    internal bool ServeRequest()
    {
        double position;
        bool loop;
        long round;
        lock (_requestGate)
        {
            if (_requestTaken) return false;
            (position, loop, round) = (_requestPosition, _requestLoop, _requestRound);
            _requestTaken = true;
        }
        LoadWindow(position, loop, round);
        return true;
    }

    private void LoadWindow(double framePosition, bool loop, long round)
    {
        var first = (int)Math.Clamp(framePosition / _chunkFrames, 0, _chunkCount - 1);
        for (var i = 0; i <= _ahead && i < _chunkCount; i++)
        {
            var chunk = first + i;
            if (chunk >= _chunkCount)
            {
                if (!loop) break;
                chunk -= _chunkCount;
            }
            if (Load(chunk, round) && _onWorker)
            {
                StreamWorker.Loaded();
                // The position moved on (a seek): serve the new window first.
                lock (_requestGate) if (!_requestTaken) return;
            }
        }
    }

    internal bool IsResident(int chunk)
    {
        lock (Sync)
        {
            foreach (var slot in _slots)
                if (slot.Chunk == chunk) return true;
            return false;
        }
    }

    /// <summary>Marks the chunk wanted, reading it when it is not resident; true when it read.</summary>
    private bool Load(int chunk, long round)
    {
        Slot? victim = null;
        foreach (var slot in _slots)
        {
            if (slot.Chunk == chunk)
            {
                slot.Round = round;
                return false;
            }
            if (slot.Round != round && (victim == null || slot.Round < victim.Round)) victim = slot;
        }
        // Every slot holds a chunk some position wants now; the mixer will miss this one.
        if (victim == null) return false;

        var start = chunk * _chunkSamples;
        var count = Math.Min(_chunkSamples, _totalSamples - start);
        var buffer = _spare;
        _source.Read(start, buffer.AsSpan(0, count));

        lock (Sync)
        {
            (victim.Data, _spare) = (buffer, victim.Data);
            victim.Chunk = chunk;
            victim.Count = count;
            victim.Round = round;
        }
        return true;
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

    /// <summary>Reads samples straight from the source (tests and tools; not for the mixer).</summary>
    public void Read(int firstSample, Span<short> into) => _source.Read(firstSample, into);
}
