/*
 * Turns raw X events into TimedInput records for the stamper. TryStart checks the platform and has
 * Open select the events and fill the key table on the caller's thread; only then does the Listen
 * thread start and take over the connection. Listen alternates clock probes with reading: a
 * property event completes a round trip for _clock, and a raw event goes to Take, which drops
 * repeats and unknown keys and posts the rest. Publish copies the clock's figures into fields that
 * other threads can read. Dispose raises _stop and waits up to a second for the thread before it
 * closes the connection.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Vurra.Engine.Raylib.XNative;

namespace Vurra.Engine.Raylib;

/// <summary>
/// A second connection to the X server, read on a thread of its own, that hears every key and pointer button change
/// (XInput2 raw events on the root window) with the server's own time of it, so a press that comes while the frame
/// draws still carries its moment. The server's milliseconds are mapped onto the monotonic clock by round trips
/// (a property change on a hidden window of this connection, repeated now and then), not assumed to be that clock.
/// The events are only times for the window's own: <see cref="InputStamper"/> matches them.
/// </summary>
internal sealed unsafe class XRawInput : IDisposable
{
    /// <summary>
    /// Setting _stop does not wake poll, so this cap on one wait bounds how long the thread takes
    /// to notice it.
    /// </summary>
    private const int PollMs = 50;
    /// <summary>
    /// The first 16 probes are 5 ms apart at the least, so they can be done in about 75 ms; after
    /// that one goes out every 250 ms.
    /// </summary>
    private const double ProbeEvery = 0.25, FirstProbes = 16, FirstProbeEvery = 0.005;

    /// <summary>
    /// Static because the native error callback has no instance to reach.
    /// </summary>
    private static int _errors;

    private readonly InputStamper _stamper;
    private readonly double _origin;
    private readonly ServerClock _clock = new();
    /// <summary>
    /// Indexed by X key code; 0 marks a key with no window code, whose events are dropped. Filled
    /// before the thread starts and only read afterwards.
    /// </summary>
    private readonly int[] _keyOf = new int[256];
    /// <summary>
    /// Indexed by X key code, not window code, so two keys that share a window code (such as RALT
    /// and LVL3, both 346) are tracked apart.
    /// </summary>
    private readonly bool[] _keyDown = new bool[256];
    private readonly bool[] _buttonDown = new bool[3];
    private IntPtr _display;
    private nuint _probeWindow, _probeAtom;
    private int _opcode;
    private Thread? _thread;
    private volatile bool _stop;
    // What the report shows of the clock, written by the thread.
    private double _offsetMs, _stepMs;
    private volatile bool _sameClock;
    private long _roundTrips;

    private XRawInput(InputStamper stamper, double origin)
    {
        _stamper = stamper;
        _origin = origin;
    }

    /// <summary>
    /// C# does not allow volatile doubles, hence the explicit volatile read paired with the write
    /// in Publish.
    /// </summary>
    public double OffsetMs => Volatile.Read(ref _offsetMs);
    public double StepMs => Volatile.Read(ref _stepMs);
    public bool SameClock => _sameClock;
    public long RoundTrips => Interlocked.Read(ref _roundTrips);

    /// <summary>
    /// Opens the connection and starts listening; null with the reason when there is no X server with XInput 2.
    /// <paramref name="realClockOrigin"/> is the engine's real-clock zero on the monotonic clock (seconds).
    /// </summary>
    public static XRawInput? TryStart(InputStamper stamper, double realClockOrigin, out string reason)
    {
        reason = "";
        // The structure offsets hold for 8-byte pointers only, so a 32-bit process is turned away
        // too.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD() || IntPtr.Size != 8)
        {
            reason = "not an X11 desktop";
            return null;
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no X display (DISPLAY is not set)";
            return null;
        }
        var input = new XRawInput(stamper, realClockOrigin);
        try
        {
            if (input.Open(out reason))
            {
                input._thread = new Thread(input.Listen) { IsBackground = true, Name = "X input times" };
                input._thread.Start();
                stamper.Live = true;
                return input;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = $"the X input libraries are not available: {e.Message}";
        }
        // Also cleans up after a partial Open: a missing thread, display or probe window is
        // skipped.
        input.Dispose();
        return null;
    }

    private bool Open(out string reason)
    {
        reason = "";
        _display = XOpenDisplay(IntPtr.Zero);
        if (_display == IntPtr.Zero)
        {
            reason = "the X display could not be opened";
            return false;
        }
        if (XQueryExtension(_display, "XInputExtension", out _opcode, out _, out _) == 0)
        {
            reason = "the X server has no XInput extension";
            return false;
        }
        // Passed in as the version this client speaks and overwritten with the server's answer.
        int major = 2, minor = 2;
        if (XIQueryVersion(_display, ref major, ref minor) != 0 || major < 2)
        {
            reason = "the X server has no XInput 2";
            return false;
        }
        // A failing request would end the process under Xlib's own handler; ours only counts it, for the setup alone.
        _errors = 0;
        // The handler is shared by the whole process, the window's own connection included, so the
        // previous one is put back in the finally block.
        var previous = XSetErrorHandler(&OnError);
        try
        {
            var root = XDefaultRootWindow(_display);
            var bits = stackalloc byte[3];
            bits[0] = 0;
            // Raw events 13, 14 and 15 become bits 5, 6 and 7 of byte 1 (0xE0 together); event 16
            // is bit 0 of byte 2.
            bits[1] = 1 << (XiRawKeyPress - 8) | 1 << (XiRawKeyRelease - 8) | 1 << (XiRawButtonPress - 8);
            bits[2] = 1 << (XiRawButtonRelease - 16);
            var mask = new XIEventMask { deviceid = XiAllMasterDevices, mask_len = 3, mask = bits };
            XISelectEvents(_display, root, &mask, 1);
            _probeWindow = XCreateWindow(_display, root, 0, 0, 1, 1, 0, 0, 2, IntPtr.Zero, 0, IntPtr.Zero);
            // Without this selection no probe would be answered, and Listen sends no new probe
            // while one is outstanding.
            XSelectInput(_display, _probeWindow, (nint)PropertyChangeMask);
            _probeAtom = XInternAtom(_display, "VURRA_INPUT_CLOCK", 0);
            ReadKeyboard();
            // Xlib reports request errors asynchronously. This round trip brings them in while
            // OnError is still installed, so the count tested below is complete.
            XSync(_display, 0);
        }
        finally
        {
            XSetErrorHandler((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)previous);
        }
        if (_errors > 0)
        {
            reason = "the X server refused the raw input requests";
            return false;
        }
        return true;
    }

    /// <summary>
    /// Xlib calls this through a C function pointer, so no managed exception may leave it.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        Interlocked.Increment(ref _errors);
        return 0;
    }

    /// <summary>Which window key each X key code is, by its place on the keyboard (see <see cref="XKeyNames"/>).</summary>
    private void ReadKeyboard()
    {
        // Asking for no map parts still yields a description with the key code range, which
        // XkbGetNames then fills with names.
        var desc = XkbGetMap(_display, 0, XkbUseCoreKbd);
        if (desc != IntPtr.Zero)
        {
            if (XkbGetNames(_display, XkbKeyNamesMask | XkbKeyAliasesMask, desc) == 0)
            {
                var d = (byte*)desc;
                var names = *(byte**)(d + DescNames);
                if (names != null)
                {
                    var keys = *(byte**)(names + NamesKeys);
                    var aliases = *(byte**)(names + NamesAliases);
                    var aliasCount = names[NamesAliasCount];
                    for (int kc = d[DescMinKeyCode], max = d[DescMaxKeyCode]; kc <= max && keys != null; kc++)
                    {
                        var name = Name(keys + kc * 4);
                        var code = XKeyNames.FromName(name);
                        // An alias entry is 8 bytes, the real name and then the alias, 4 each.
                        // Aliases are tried only while the key's own name is unknown, and the
                        // first one with a window code wins.
                        for (var a = 0; code == 0 && a < aliasCount && aliases != null; a++)
                            if (Name(aliases + a * 8) == name) code = XKeyNames.FromName(Name(aliases + a * 8 + 4));
                        _keyOf[kc] = code;
                    }
                }
            }
            XkbFreeKeyboard(desc, 0, 1);
        }
        // X key codes start at 8. Keys that the names left at 0 get the code of their unshifted
        // symbol in the first group.
        for (var kc = 8; kc < 256; kc++)
        {
            if (_keyOf[kc] == 0) _keyOf[kc] = XKeyNames.FromKeysym(XkbKeycodeToKeysym(_display, (byte)kc, 0, 0));
            _stamper.KnowKey(_keyOf[kc]);
        }
    }

    /// <summary>
    /// XKB names are zero-padded to 4 bytes and have no terminator when full: "ESC" stops at 3,
    /// "AC03" at 4.
    /// </summary>
    private static string Name(byte* four)
    {
        var n = 0;
        while (n < 4 && four[n] != 0) n++;
        return Marshal.PtrToStringAnsi((IntPtr)four, n);
    }

    private static double Now() => (double)Stopwatch.GetTimestamp() / Stopwatch.Frequency;

    private void Listen()
    {
        var ev = stackalloc byte[XEventSize];
        var fd = new PollFd { fd = XConnectionNumber(_display), events = 1 };
        var one = stackalloc byte[1];
        // NaN means no probe is outstanding, so at most one is in flight and a reply can be paired
        // with its send time.
        var probeSent = double.NaN;
        var nextProbe = Now();
        var probes = 0;
        while (!_stop)
        {
            var now = Now();
            if (double.IsNaN(probeSent) && now >= nextProbe)
            {
                probeSent = Now();
                XChangeProperty(_display, _probeWindow, _probeAtom, _probeAtom, 8, 0, one, 1);
                // Without the flush the request could wait in Xlib's buffer and lengthen the
                // measured round trip.
                XFlush(_display);
                probes++;
                nextProbe = probeSent + (probes < FirstProbes ? FirstProbeEvery : ProbeEvery);
            }
            // Events Xlib has already read off the socket would not wake poll, so its queue is
            // checked first.
            if (XPending(_display) == 0)
            {
                // Adding 1 rounds up: 3.4 ms left waits 4. The lower bound matters because poll
                // takes a negative timeout as endless. With a probe outstanding the reply itself
                // ends the wait.
                var wait = double.IsNaN(probeSent) ? Math.Clamp((int)((nextProbe - Now()) * 1000) + 1, 1, PollMs) : PollMs;
                poll(&fd, 1, wait);
            }
            while (!_stop && XPending(_display) > 0)
            {
                XNextEvent(_display, ev);
                var read = Now();
                var type = *(int*)(ev + EventType);
                if (type == PropertyNotify)
                {
                    // Server time is a 32-bit millisecond count that wraps after about 49.7 days,
                    // hence the cast and Unwrap.
                    var stamp = _clock.Unwrap((uint)*(ulong*)(ev + PropertyTime));
                    if (!double.IsNaN(probeSent)) _clock.AddRoundTrip(probeSent, stamp, read);
                    probeSent = double.NaN;
                    Publish();
                }
                else if (type == GenericEvent && *(int*)(ev + CookieExtension) == _opcode && XGetEventData(_display, ev) != 0)
                {
                    var raw = *(byte**)(ev + CookieData);
                    if (raw != null) Take(*(int*)(raw + RawEvType), *(int*)(raw + RawDetail), *(ulong*)(raw + RawTime), read);
                    XFreeEventData(_display, ev);
                }
            }
        }
    }

    private void Publish()
    {
        Volatile.Write(ref _offsetMs, _clock.Offset * 1000);
        Volatile.Write(ref _stepMs, _clock.Step * 1000);
        _sameClock = _clock.SameClock;
        Interlocked.Increment(ref _roundTrips);
    }

    private void Take(int evtype, int detail, ulong serverTime, double read)
    {
        var stamp = _clock.Unwrap((uint)serverTime);
        bool isButton, down;
        int code;
        switch (evtype)
        {
            // The range guard keeps detail inside the 256-entry tables. A release whose press was
            // not seen, as for a key held since before the start, matches the stored false and is
            // dropped.
            case XiRawKeyPress or XiRawKeyRelease when detail is > 0 and < 256:
                isButton = false;
                down = evtype == XiRawKeyPress;
                code = _keyOf[detail];
                // A press of a key already down is the keyboard's repeat.
                if (code == 0 || _keyDown[detail] == down) return;
                _keyDown[detail] = down;
                break;
            // Higher button numbers, among them the wheel's, fall through to default.
            case XiRawButtonPress or XiRawButtonRelease when detail is >= 1 and <= 3:
                isButton = true;
                down = evtype == XiRawButtonPress;
                // X numbers the buttons left, middle, right; the window left, right, middle.
                code = detail switch { 1 => 0, 2 => 2, _ => 1 };
                if (_buttonDown[code] == down) return;
                _buttonDown[code] = down;
                break;
            default:
                return;
        }
        // Until a round trip has made the clock known, the moment of reading stands in for the
        // event's time.
        var at = _clock.IsKnown ? _clock.ToLocal(stamp, read) : read;
        _stamper.Post(new TimedInput(isButton, code, down, at - _origin, read - _origin));
    }

    public void Dispose()
    {
        _stamper.Live = false;
        _stop = true;
        _thread?.Join(1000);
        // A zero display means Open failed early or Dispose has already run, so a second call ends
        // here.
        if (_display == IntPtr.Zero) return;
        if (_probeWindow != 0) XDestroyWindow(_display, _probeWindow);
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
