/*
 * Feeds InputStamper two views of the same input: Post takes raw events with a precise time, Add
 * takes window events known only to lie between two polls, and Resolve(now, pointerInside) returns
 * the events that are ready. ServerClock supplies the precise times: Unwrap extends the 32-bit
 * milliseconds past their wrap, AddRoundTrip learns the offset between the clocks, and ToLocal
 * converts a stamp. Times are made-up seconds passed in as arguments, so nothing waits on a real
 * clock. The tests cover matching, waiting, lost clicks and allocation.
 */
namespace Vurra.Engine.Tests.InputTiming;

/// <summary>
/// Presses at known moments between frames, seen by a window that polls now and then and by a display server that
/// stamps them on a millisecond clock of its own: each press must come out at its own moment.
/// </summary>
public class PressTimeTests
{
    private const int KeyD = 68, KeyF = 70;

    /// <summary>
    /// None sends no raw events and leaves the stamper not live, so times come from the polls
    /// alone. The others differ in the offset and lag given to FakeServer.
    /// </summary>
    public enum Source { None, SameClock, OtherClock, CoarseClock }

    /// <summary>A display server's millisecond clock: its offset from ours, and how far its readings lag (a coarse clock).</summary>
    private sealed class FakeServer(double offset, double lag)
    {
        /// <summary>
        /// Floor drops the part below a millisecond. The cast goes through long because converting
        /// an out-of-range double straight to uint has no defined result, while long to uint keeps
        /// the low 32 bits: one millisecond after 4294967295 the stamp is 0.
        /// </summary>
        public uint Stamp(double local) => unchecked((uint)(long)Math.Floor((local - lag - offset) * 1000));
    }

    [Theory]
    [InlineData(0.001, Source.None)]
    [InlineData(1.0 / 60, Source.SameClock)]
    [InlineData(1.0 / 60, Source.OtherClock)]
    [InlineData(1.0 / 60, Source.CoarseClock)]
    [InlineData(0.001, Source.OtherClock)]
    public void Presses_between_polls_keep_their_own_moments(double pollEvery, Source source)
    {
        // A fixed seed gives the same presses and delays on every run, so a failure can be
        // repeated.
        var rng = new Random(12);
        var stamper = new InputStamper();
        var clock = new ServerClock();
        var server = source switch
        {
            // Its 32-bit milliseconds wrap in the middle of the run.
            Source.OtherClock => new FakeServer(-(uint.MaxValue / 1000.0 - 10), 0),
            Source.CoarseClock => new FakeServer(0, 0.0009),
            _ => new FakeServer(0, 0),
        };
        if (source != Source.None)
        {
            stamper.KnowKey(KeyD);
            stamper.KnowKey(KeyF);
            stamper.Live = true;
            // Round trips: a request sent, stamped by the server a little later, its answer read a little after that.
            for (var i = 0; i < 40; i++)
            {
                var sent = 1.0 + i * 0.005 + rng.NextDouble() * 0.001;
                var stampedAt = sent + rng.NextDouble() * 0.0003;
                // The stamp always falls between sending and reading, and a whole trip takes at
                // most 0.65 ms. Trips are added in time order because Unwrap carries its count on
                // from earlier stamps.
                clock.AddRoundTrip(sent, clock.Unwrap(server.Stamp(stampedAt)), stampedAt + 0.00005 + rng.NextDouble() * 0.0003);
            }
        }

        // Presses and releases at moments that fall anywhere between two polls.
        var truth = new List<(double Time, int Key, bool Down)>();
        var t = 2.0;
        for (var i = 0; i < 200; i++)
        {
            // Keys alternate and presses are at least 30 ms apart, while a release follows its
            // press by 20 to 40 ms. A key is therefore always up before its next press, but its
            // release can come after the other key's press.
            t += 0.03 + rng.NextDouble() * 0.1;
            var key = i % 2 == 0 ? KeyD : KeyF;
            truth.Add((t, key, true));
            truth.Add((t + 0.02 + rng.NextDouble() * 0.02, key, false));
        }
        // Releases can overlap the next press, so the list is not yet in time order; both loops
        // below walk it with a single index and need it sorted.
        truth.Sort((a, b) => a.Time.CompareTo(b.Time));

        var seen = new List<WindowEvent>();
        int next = 0, posted = 0;
        // Runs 0.2 s past the last press so that its release, at most 40 ms later, is polled and
        // any event still held back comes out.
        for (var poll = 2.0; poll < t + 0.2; poll += pollEvery)
        {
            // The server's raw event reaches the listener a fraction of a millisecond after the press.
            for (; source != Source.None && posted < truth.Count && truth[posted].Time + 0.0004 <= poll; posted++)
            {
                var (time, key, down) = truth[posted];
                var read = time + 0.0001 + rng.NextDouble() * 0.0003;
                stamper.Post(new TimedInput(false, key, down, clock.ToLocal(clock.Unwrap(server.Stamp(time)), read), read));
            }
            for (; next < truth.Count && truth[next].Time <= poll; next++)
                stamper.Add(WindowEventKind.Key, truth[next].Key, truth[next].Down, default, poll - pollEvery, poll);
            seen.AddRange(stamper.Resolve(poll, pointerInside: true));
        }

        Assert.Equal(truth.Count, seen.Count);
        for (var i = 0; i < truth.Count; i++)
        {
            Assert.Equal((truth[i].Key, truth[i].Down), (seen[i].Code, seen[i].Down));
            // One millisecond either way is allowed. Without a server, only polling every
            // millisecond keeps within that, which is why the None case uses it.
            Assert.InRange(seen[i].Time - truth[i].Time, -0.001, 0.001);
        }
    }

    [Fact]
    public void The_server_clock_is_learnt_from_round_trips_and_carried_past_its_wrap()
    {
        var same = new ServerClock();
        var other = new ServerClock();
        const double otherOffset = 7.25;
        for (var i = 0; i < 20; i++)
        {
            // A step of 5.1 ms moves each trip 0.1 ms further within the server's millisecond, so
            // the rounding error differs from stamp to stamp and the offset can be narrowed down.
            var sent = 50.0 + i * 0.0051;
            same.AddRoundTrip(sent, same.Unwrap((uint)Math.Floor((sent + 0.0001) * 1000)), sent + 0.0003);
            other.AddRoundTrip(sent, other.Unwrap((uint)Math.Floor((sent + 0.0001 - otherOffset) * 1000)), sent + 0.0003);
        }
        Assert.True(same.SameClock);
        // A shared clock must give an offset of exactly 0, not a small estimate.
        Assert.Equal(0, same.Offset);
        Assert.False(other.SameClock);
        Assert.InRange(other.Offset, otherOffset - 0.001, otherOffset + 0.001);
        // A round trip too slow to say anything is left out.
        other.AddRoundTrip(60, other.Unwrap((uint)(60_000 - 7_250 + 30)), 60.05);
        Assert.InRange(other.Offset, otherOffset - 0.001, otherOffset + 0.001);

        var wrap = new ServerClock();
        Assert.Equal(uint.MaxValue / 1000.0, wrap.Unwrap(uint.MaxValue), 9);
        // The reading after uint.MaxValue is 0, so 4 lies five milliseconds on.
        Assert.Equal((uint.MaxValue + 5.0) / 1000, wrap.Unwrap(4), 9);
    }

    public enum Case { TwinFirst, TwinLate, NoTwin, UnknownKey, StaleTwin }

    /// <summary>
    /// 10.0042 is the twin's own time. 10.0085 is the middle of the poll interval from 10.000 to
    /// 10.017, used when no twin fits. The last value is how many events got a twin's time.
    /// </summary>
    [Theory]
    [InlineData(Case.TwinFirst, 10.0042, 1)]
    [InlineData(Case.TwinLate, 10.0042, 1)]
    [InlineData(Case.NoTwin, 10.0085, 0)]
    [InlineData(Case.UnknownKey, 10.0085, 0)]
    [InlineData(Case.StaleTwin, 10.0085, 0)]
    public void A_window_event_takes_its_twins_time_or_its_polls(Case c, double expected, int stamped)
    {
        var stamper = new InputStamper { Live = true };
        stamper.KnowKey(KeyD);
        var key = c == Case.UnknownKey ? KeyF : KeyD;
        if (c == Case.TwinFirst) stamper.Post(new TimedInput(false, KeyD, true, 10.0042, 10.0045));
        // Same key and direction, but half a second before the interval, so it must not be taken
        // for the twin.
        if (c == Case.StaleTwin) stamper.Post(new TimedInput(false, KeyD, true, 9.5, 9.5003));

        // A press found by the poll at 10.017 (the poll before was at 10.000), then the pointer moving.
        stamper.Add(WindowEventKind.Key, key, true, default, 10.0, 10.017);
        stamper.Add(WindowEventKind.Move, 0, false, new Vector2(5, 6), 10.0, 10.017);
        var first = stamper.Resolve(10.017, pointerInside: true).ToList();
        if (c == Case.TwinLate)
        {
            // Its twin is not in yet: the press waits, and the move waits behind it.
            Assert.Empty(first);
            stamper.Post(new TimedInput(false, KeyD, true, 10.0042, 10.0175));
            first = stamper.Resolve(10.018, pointerInside: true).ToList();
        }
        else if (c is Case.NoTwin or Case.StaleTwin)
        {
            Assert.Empty(first);
            // A known key waits for its twin, but no longer than Hold after the poll. The unknown
            // key skips this branch because its press comes out of the first Resolve.
            first = stamper.Resolve(10.017 + InputStamper.Hold + 0.0001, pointerInside: true).ToList();
        }

        Assert.Equal([WindowEventKind.Key, WindowEventKind.Move], first.Select(e => e.Kind));
        Assert.Equal(expected, first[0].Time, 9);
        Assert.Equal(stamped, stamper.Stamped);
        // The move has no twin, so its time is only required to lie inside its poll interval.
        Assert.True(first[1].Time >= 10.0 && first[1].Time <= 10.017);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_too_short_for_any_poll_is_the_windows_only_while_the_pointer_is_over_it(bool inside)
    {
        var stamper = new InputStamper { Live = true };
        // The window reports nothing here: no Add is called, and the click exists only as raw
        // events. The first argument is true for a button and false for a key.
        stamper.Post(new TimedInput(true, 0, true, 20.0031, 20.0033));
        stamper.Post(new TimedInput(true, 0, false, 20.0102, 20.0104));

        // Too early to decide, since the window's own event could still arrive.
        Assert.Empty(stamper.Resolve(20.012, inside));
        var events = stamper.Resolve(20.0104 + InputStamper.Hold + 0.001, inside).ToList();
        if (!inside)
        {
            Assert.Empty(events);
            return;
        }
        Assert.Equal([(true, 20.0031), (false, 20.0102)], events.Select(e => (e.Down, e.Time)));
        Assert.All(events, e => Assert.Equal(WindowEventKind.Button, e.Kind));
        // Press and release together count as one recovered click, and the Resolve below must not
        // deliver them again.
        Assert.Equal(1, stamper.Recovered);
        Assert.Empty(stamper.Resolve(20.1, inside));
    }

    [Fact]
    public void Stamping_allocates_nothing_once_warm()
    {
        var stamper = new InputStamper { Live = true };
        stamper.KnowKey(KeyD);
        void Round(double at)
        {
            stamper.Post(new TimedInput(false, KeyD, true, at + 0.002, at + 0.0022));
            stamper.Post(new TimedInput(true, 1, true, at + 0.003, at + 0.0032));
            stamper.Add(WindowEventKind.Key, KeyD, true, default, at, at + 0.004);
            stamper.Add(WindowEventKind.Button, 1, true, default, at, at + 0.004);
            stamper.Add(WindowEventKind.Move, 0, false, new Vector2(1, 2), at, at + 0.004);
            stamper.Resolve(at + 0.004, pointerInside: true);
        }
        for (var i = 0; i < 200; i++) Round(i * 0.01);
        // Kept outside the lambda so that each run goes on from where the last one stopped and
        // time never moves backwards.
        var next = 200;
        Assert.Equal(0, SteadyAllocation.Least(() =>
        {
            for (var end = next + 2000; next < end; next++) Round(next * 0.01);
        }));
    }
}
