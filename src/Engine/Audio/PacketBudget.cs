using NVorbis.Contracts;

namespace Vurra.Engine;

/// <summary>
/// Hands the Vorbis decoder the packets of one stream and fails once it has asked for more than the file can
/// hold (a packet takes at least a byte): some damaged streams make the decoder ask for packets without end.
/// </summary>
internal sealed class PacketBudget(IPacketProvider inner, long limit) : IPacketProvider
{
    private long _served;

    public bool CanSeek => inner.CanSeek;
    public int StreamSerial => inner.StreamSerial;

    public IPacket GetNextPacket()
    {
        if (++_served > limit) throw new InvalidDataException("the stream yields more packets than it can hold (it is damaged)");
        return inner.GetNextPacket();
    }

    public IPacket PeekNextPacket() => inner.PeekNextPacket();
    public long SeekTo(long granulePos, int preRoll, GetPacketGranuleCount getPacketGranuleCount) => inner.SeekTo(granulePos, preRoll, getPacketGranuleCount);
    public long GetGranuleCount() => inner.GetGranuleCount();
}
