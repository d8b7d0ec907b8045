namespace Vurra.Engine;

/// <summary>
/// A clock's readings at the last few frame starts against the real clock, so a moment a little in the past (an input
/// event read a frame or two late) finds the reading it had then, on the straight line between two frames.
/// </summary>
internal sealed class FrameHistory
{
    private const int Size = 8;
    private readonly double[] _real = new double[Size];
    private readonly double[] _value = new double[Size];
    private int _count, _last = -1;

    /// <summary>The reading <paramref name="value"/> at real time <paramref name="real"/> (a frame's start).</summary>
    public void Record(double real, double value)
    {
        if (_count > 0 && real < _real[_last]) Clear();
        _last = (_last + 1) % Size;
        _real[_last] = real;
        _value[_last] = value;
        if (_count < Size) _count++;
    }

    /// <summary>The reading at <paramref name="realTime"/>: the newest one from then on, the oldest one before it.</summary>
    public double At(double realTime)
    {
        if (_count == 0) return double.NaN;
        var newer = _last;
        if (realTime >= _real[newer]) return _value[newer];
        for (var n = 1; n < _count; n++)
        {
            var older = (newer - 1 + Size) % Size;
            if (realTime >= _real[older])
            {
                var span = _real[newer] - _real[older];
                if (span <= 0) return _value[newer];
                return _value[older] + (_value[newer] - _value[older]) * ((realTime - _real[older]) / span);
            }
            newer = older;
        }
        return _value[newer];
    }

    /// <summary>The real time at which the reading was <paramref name="value"/> (readings that never go back).</summary>
    public double RealAt(double value)
    {
        if (_count == 0) return double.NaN;
        var newer = _last;
        if (value >= _value[newer]) return _real[newer];
        for (var n = 1; n < _count; n++)
        {
            var older = (newer - 1 + Size) % Size;
            if (value >= _value[older])
            {
                var span = _value[newer] - _value[older];
                if (span <= 0) return _real[newer];
                return _real[older] + (_real[newer] - _real[older]) * ((value - _value[older]) / span);
            }
            newer = older;
        }
        return _real[newer];
    }

    public void Clear()
    {
        _count = 0;
        _last = -1;
    }
}
