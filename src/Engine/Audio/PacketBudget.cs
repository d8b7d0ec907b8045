using NVorbis.Contracts;

namespace Vurra.Engine;

/// <summary>
/// Hands the Vorbis decoder the packets of one stream and fails once it has asked for more than the file can
/// hold (a packet takes at least a byte): some damaged streams make the decoder ask for packets without end.
/// The last packet reaches the decoder without its granule position (kept in <see cref="EndGranule"/>): the
/// decoder cuts its last packet to that position, and a damaged one below what it already gave out sends it round
/// a loop it never leaves. <see cref="OggDecoder"/> makes the same cut itself.
/// </summary>
internal sealed class PacketBudget(IPacketProvider inner, long limit) : IPacketProvider
{
    private long _served;

    public bool CanSeek => inner.CanSeek;
    public int StreamSerial => inner.StreamSerial;

    /// <summary>The granule position of the end-of-stream packet, once the decoder has had it.</summary>
    public long? EndGranule { get; private set; }

    public IPacket GetNextPacket()
    {
        if (++_served > limit) throw new InvalidDataException("the stream yields more packets than it can hold (it is damaged)");
        var packet = inner.GetNextPacket();
        if (packet is not { IsEndOfStream: true, GranulePosition: { } end }) return packet;
        EndGranule = end;
        return new WithoutGranule(packet);
    }

    public IPacket PeekNextPacket() => inner.PeekNextPacket();
    public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) => inner.SeekTo(granulePos, preRoll, getPacketGranuleCount);
    public long GetGranuleCount() => inner.GetGranuleCount();

    private sealed class WithoutGranule(IPacket packet) : IPacket
    {
        public bool IsResync => packet.IsResync;
        public bool IsShort => packet.IsShort;
        public long? GranulePosition => null;
        public bool IsEndOfStream => packet.IsEndOfStream;
        public int BitsRead => packet.BitsRead;
        public int BitsRemaining => packet.BitsRemaining;
        public int ContainerOverheadBits => packet.ContainerOverheadBits;
        public ulong TryPeekBits(int count, out int bitsRead) => packet.TryPeekBits(count, out bitsRead);
        public void SkipBits(int count) => packet.SkipBits(count);
        public ulong ReadBits(int count) => packet.ReadBits(count);
        public void Done() => packet.Done();
        public void Reset() => packet.Reset();
    }
}
