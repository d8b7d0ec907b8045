using System.Numerics;

namespace Vurra.Engine;

/// <summary>
/// Gives the events a window reads by polling the moments they really happened. A second source of the same key and
/// button changes (the display server's raw input, read on a thread of its own) posts each with its own time; every
/// event the window reports takes the time of its twin there, so what counts and where it goes stays the window's
/// business (focus, the pointer's position) and only the time comes from outside. An event whose twin has not come
/// yet waits a little, and later events wait behind it so the order holds; one that finds none keeps the time of its
/// poll. A click so short that the window saw neither its press nor its release is taken from the twins alone while
/// the pointer is over the window. Nothing here allocates once the buffers have grown.
/// </summary>
internal sealed class InputStamper
{
    /// <summary>How long an event waits for its twin before it goes on with the time of its poll.</summary>
    public const double Hold = 0.005;
    /// <summary>How long before the poll that read it an event may have happened (a busy server delivers late).</summary>
    public const double Reach = 0.1;
    /// <summary>How far past its poll a twin's time may lie (the clock mapping's error).</summary>
    public const double Slack = 0.002;
    /// <summary>Twins no event claims are dropped after this long.</summary>
    public const double Keep = 0.5;

    private const int RingSize = 256;
    private const int KeyCount = 512;

    private readonly TimedInput[] _ring = new TimedInput[RingSize];
    private int _head, _tail;
    private readonly List<TimedInput> _twins = new(64);
    private readonly List<Pending> _pending = new(64);
    private readonly List<WindowEvent> _out = new(64);
    private readonly bool[] _stampedKeys = new bool[KeyCount];
    private volatile bool _live;

    /// <summary>Events that took their twin's time; events that kept their poll's; short clicks taken from the twins.</summary>
    public long Stamped { get; private set; }
    public long Polled { get; private set; }
    public long Recovered { get; private set; }

    /// <summary>Whether the second source runs: only then do events wait for twins.</summary>
    public bool Live
    {
        get => _live;
        set => _live = value;
    }

    /// <summary>Before the source starts: a key code its events can carry (others never wait for a twin).</summary>
    public void KnowKey(int code)
    {
        if (code is > 0 and < KeyCount) _stampedKeys[code] = true;
    }

    /// <summary>The source's thread: a key or button change it saw. A full ring drops the newest.</summary>
    public void Post(in TimedInput input)
    {
        var tail = _tail;
        var next = (tail + 1) % RingSize;
        if (next == Volatile.Read(ref _head)) return;
        _ring[tail] = input;
        Volatile.Write(ref _tail, next);
    }

    /// <summary>
    /// An event the window's poll at <paramref name="polledAt"/> found (the poll before was at <paramref name="previousPoll"/>).
    /// </summary>
    public void Add(WindowEventKind kind, int code, bool down, Vector2 value, double previousPoll, double polledAt) =>
        _pending.Add(new Pending(kind, code, down, value, previousPoll, polledAt));

    /// <summary>
    /// After a poll at <paramref name="now"/>: the events that can go on, in order, with their times.
    /// <paramref name="pointerInside"/> tells whether the pointer is over the window (a lost click is its own then).
    /// The list is reused by the next call.
    /// </summary>
    public List<WindowEvent> Resolve(double now, bool pointerInside)
    {
        _out.Clear();
        TakePosted();
        for (var i = _twins.Count - 1; i >= 0; i--)
            if (_twins[i].Time < now - Keep) _twins.RemoveAt(i);

        var done = 0;
        for (; done < _pending.Count; done++)
        {
            var p = _pending[done];
            var midpoint = (p.PreviousPoll + p.PolledAt) / 2;
            if (p.Kind is WindowEventKind.Move or WindowEventKind.Scroll)
            {
                _out.Add(new WindowEvent(p.Kind, p.Code, p.Down, p.Value, midpoint));
                continue;
            }
            var isButton = p.Kind == WindowEventKind.Button;
            var twin = FindTwin(isButton, p.Code, p.Down, p.PreviousPoll - Reach, p.PolledAt + Slack);
            if (twin >= 0)
            {
                var time = Math.Min(_twins[twin].Time, p.PolledAt);
                _twins.RemoveAt(twin);
                _out.Add(new WindowEvent(p.Kind, p.Code, p.Down, p.Value, time));
                Stamped++;
                continue;
            }
            if (_live && CanHaveTwin(isButton, p.Code) && now - p.PolledAt < Hold) break;
            _out.Add(new WindowEvent(p.Kind, p.Code, p.Down, p.Value, midpoint));
            Polled++;
        }
        _pending.RemoveRange(0, done);
        if (_pending.Count == 0) RecoverShortClicks(now, pointerInside);
        return _out;
    }

    private void TakePosted()
    {
        var head = _head;
        var tail = Volatile.Read(ref _tail);
        while (head != tail)
        {
            if (_twins.Count == _twins.Capacity) _twins.RemoveAt(0);
            _twins.Add(_ring[head]);
            head = (head + 1) % RingSize;
        }
        Volatile.Write(ref _head, head);
    }

    private bool CanHaveTwin(bool isButton, int code) =>
        isButton ? code is >= 0 and < 3 : code is > 0 and < KeyCount && _stampedKeys[code];

    /// <summary>The first twin of this change in reach; older ones of the same change went to some other window and are dropped.</summary>
    private int FindTwin(bool isButton, int code, bool down, double from, double to)
    {
        for (var i = 0; i < _twins.Count; i++)
        {
            var t = _twins[i];
            if (t.IsButton != isButton || t.Code != code || t.Down != down) continue;
            if (t.Time > to) return -1;
            if (t.Time >= from) return i;
            _twins.RemoveAt(i--);
        }
        return -1;
    }

    /// <summary>
    /// A button press and its release that the window has had time to report and did not: a click too short for a
    /// poll to see. It is the window's when the pointer is over it, else it went elsewhere.
    /// </summary>
    private void RecoverShortClicks(double now, bool pointerInside)
    {
        for (var i = 0; i < _twins.Count; i++)
        {
            var press = _twins[i];
            if (!press.IsButton || !press.Down) continue;
            var release = -1;
            for (var j = i + 1; j < _twins.Count; j++)
            {
                var t = _twins[j];
                if (t.IsButton && t.Code == press.Code && !t.Down)
                {
                    release = j;
                    break;
                }
            }
            if (release < 0 || _twins[release].Read > now - Hold) continue;
            var up = _twins[release];
            _twins.RemoveAt(release);
            _twins.RemoveAt(i--);
            if (!pointerInside) continue;
            _out.Add(new WindowEvent(WindowEventKind.Button, press.Code, true, default, press.Time));
            _out.Add(new WindowEvent(WindowEventKind.Button, up.Code, false, default, up.Time));
            Recovered++;
        }
    }

    /// <summary>Forgets everything waiting (the window closed or input was reset).</summary>
    public void Clear()
    {
        _pending.Clear();
        _twins.Clear();
        _head = Volatile.Read(ref _tail);
    }

    private readonly record struct Pending(WindowEventKind Kind, int Code, bool Down, Vector2 Value, double PreviousPoll, double PolledAt);
}
