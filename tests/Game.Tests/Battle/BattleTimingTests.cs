/*
 * Checks that notes, hit judgement and lane input follow the music position and not the frame a
 * thing happens to be handled in. The clock tests install a ScriptedOutput before the battle
 * starts, then stall it or make it jump while notes are in flight. The judgement tests turn a
 * music time into a real time and queue a key stamped with it, so the press can fall between two
 * frames. The last test puts the battle in a state where it is not running and checks that lane
 * input changes nothing.
 */
using Brask.Common;

namespace Vurra.Game.Tests.Battle;

/// <summary>
/// The battle kept on the music that is heard: notes follow the music clock through device stalls and jumps, presses
/// are judged at their own moment, and the lanes take input only in a running battle.
/// </summary>
public sealed class BattleTimingTests : BattleFixture
{
    /// <summary>
    /// Half of the judged span, in seconds: a press counts from this long before a note's time.
    /// </summary>
    private static readonly double Window = HitWindow.Milliseconds(DifficultType.Normal) / 1000.0; // the test song plays Normal

    private static double MusicNow => SoundManager.Instance.music!.timeAsDouble;

    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 0.0)]
    [InlineData(0.0, 0.2)]
    [InlineData(0.3, 0.15)]
    public void Notes_in_flight_reach_their_lanes_on_the_music_clock_through_stalls_and_jumps(double stallSeconds, double jumpSeconds)
    {
        // The scripted device has to be in place before StartBattle, so that the battle's music is
        // played through it from the first frame.
        var device = new ScriptedOutput();
        AudioSystem.Initialize(device);
        // A note leaves every 100 ms, in flight across the stall at 3 s and the jump at 5 s.
        var entries = string.Join(", ", Enumerable.Range(0, 60).Select(i => FormattableString.Invariant($"[{2000 + i * 100}, {i % 4}, 0]")));
        StartBattle(TestSong(PlayerChart(entries)));
        // Nobody plays these 60 notes, so without this the misses could end the battle before the
        // last one arrives.
        Game.isNeverDie = true;

        StepToMusic(3);
        device.Stalled = true;
        Host.StepSeconds(stallSeconds);
        device.Stalled = false;
        StepToMusic(5);
        device.Jump(jumpSeconds);
        // The last note is due at 2000 + 59 * 100 = 7900 ms, so 8.6 s leaves time for all 60
        // arrivals to be recorded.
        StepToMusic(8.6);

        var arrivals = BattleReport.ArrivalErrorsMs;
        Assert.Equal(60, arrivals.Count);
        Assert.All(arrivals, ms => Assert.InRange(ms, -1.0, 1.0));
        // After the stall and the jump, the smoothed clock must again agree with what the device
        // has played, to within one frame.
        Assert.InRange(AudioSystem.ClockSeconds - device.PlayedSeconds, -Frame, Frame);
    }

    [Fact]
    public void While_the_device_stalls_the_notes_stand_still_with_the_music()
    {
        var device = new ScriptedOutput();
        AudioSystem.Initialize(device);
        StartBattle(TestSong(PlayerChart("[4000, 0, 0]")));
        StepToMusic(3.5);
        var note = Assert.Single(NotesInFlight());

        device.Stalled = true;
        // A few frames are let pass before the position is sampled, so that the clock has come to
        // rest; the 20 frames after that must not move the note or the music.
        Host.Step(3);
        var y = note.transform.localPosition.Y;
        var music = MusicNow;
        Host.Step(20);

        Assert.Equal(music, MusicNow, 9);
        Assert.Equal(y, note.transform.localPosition.Y, 5);
    }

    [Theory]
    [InlineData(7.3)]
    [InlineData(-11.9)]
    [InlineData(0.4)]
    [InlineData(95.0)]
    public void A_press_between_two_frames_is_judged_at_its_own_moment(double offsetMs)
    {
        StartBattle(TestSong(PlayerChart("[3000, 1, 0]")));
        StepToMusic(2.5);
        // The distance between the two clocks, read while the music runs. Adding it to a music
        // time gives the real time to stamp on a key: for an offset of 7.3 ms the press is stamped
        // at music time 3.0073 s.
        var realMinusMusic = Time.Real.Now - MusicNow;

        Input.QueueKey(Key.F, true, 3.0 + offsetMs / 1000 + realMinusMusic);
        StepToMusic(3.3);

        Assert.Equal(1, Game.currentScore);
        var error = Assert.Single(Game.hitErrors.ErrorsMs);
        Assert.InRange(error, offsetMs - 1, offsetMs + 1);
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(3, true)]
    [InlineData(-3, false)]
    [InlineData(-10, false)]
    public void The_hit_test_looks_where_the_note_was_at_the_press(double insideReachMs, bool hit)
    {
        // Pressed just inside (or outside) the early edge of reach: a frame before or after, the note was elsewhere.
        StartBattle(TestSong(PlayerChart("[3000, 1, 0]")));
        StepToMusic(2.5);
        var realMinusMusic = Time.Real.Now - MusicNow;
        var clicks = new List<bool>();
        Game.onPlayerClick += (_, correct) => clicks.Add(correct);

        // The early edge is the note's time less Window. With 10 the press is 10 ms after that
        // edge and hits; with -3 it is 3 ms before it and is still reported as a click, but not a
        // correct one.
        Input.QueueKey(Key.F, true, 3.0 - Window + insideReachMs / 1000 + realMinusMusic);
        StepToMusic(2.95);

        Assert.Equal([hit], clicks);
    }

    [Fact]
    public void Hit_errors_are_kept_for_the_report_and_raised_per_hit()
    {
        StartBattle(TestSong(PlayerChart("[3000, 1, 0], [3500, 2, 0], [4000, 0, 0]")));
        var raised = new List<(ArrowDirection lane, float ms)>();
        Game.onPlayerHitError += (lane, ms) => raised.Add((lane, ms));
        StepToMusic(2.5);
        var realMinusMusic = Time.Real.Now - MusicNow;
        // The notes are due at 3.0, 3.5 and 4.0 s, so the errors are -10, +20 and +4 ms. That
        // makes one early and two late, a median of 4 and a maximum of 20, which the ranges below
        // allow to be 1 ms off.
        foreach (var (key, at) in new[] { (Key.F, 2.990), (Key.J, 3.520), (Key.D, 4.004) })
        {
            Input.QueueKey(key, true, at + realMinusMusic);
            Input.QueueKey(key, false, at + 0.05 + realMinusMusic);
        }
        StepToMusic(4.2);

        Assert.Equal([ArrowDirection.Down, ArrowDirection.Up, ArrowDirection.Left], raised.Select(r => r.lane));
        var json = Game.hitErrors.ToJson();
        Assert.Equal(3, (int)json["count"]!);
        Assert.Equal(1, (int)json["early"]!);
        Assert.Equal(2, (int)json["late"]!);
        Assert.InRange((double)json["median"]!, 3, 5);
        Assert.InRange((double)json["max"]!, 19, 21);
        Assert.Equal(raised.Select(r => r.ms), Game.hitErrors.ErrorsMs);
    }

    public static TheoryData<string> Blocked => new() { "paused", "under a popup", "lost", "won" };

    [Theory]
    [MemberData(nameof(Blocked))]
    public void Lane_keys_and_the_pointer_on_the_lanes_do_nothing_outside_a_running_battle(string state)
    {
        // A win needs the chart to run out, so that case has a single note; in the others a note
        // at 30 s keeps the battle from being won in the meantime.
        StartBattle(TestSong(PlayerChart(state == "won" ? "[3000, 1, 0]" : "[3000, 1, 0], [30000, 1, 0]")));
        StepToMusic(2.9);
        switch (state)
        {
            case "paused": Game.mainPopup!.ClickPause(); break;
            case "under a popup": UIManager.Instance.ShowPopup<LosePopup>(0.5f); break;
            case "lost": Game.Lose(); break;
            case "won": Assert.True(Host.StepUntil(() => Game.Result == "win", 600)); break;
        }
        // Two frames let the new state settle before the values are recorded, so that a change
        // seen later can only come after the input starts.
        Host.Step(2);
        var (score, misses, health, result) = (Game.currentScore, Game.miss, Game.health, Game.Result);

        foreach (var key in new[] { Key.D, Key.F, Key.Left, Key.Down, Key.D, Key.F, Key.J, Key.K })
        {
            Input.QueueKey(key, true);
            Host.Step();
            Input.QueueKey(key, false);
            Host.Step();
        }
        // The pointer handlers are called directly on lane 1, the lane that holds the notes.
        var lane = Game.allButton[1];
        lane.OnPointerDown(new PointerEventData());
        lane.OnPointerUp(new PointerEventData());

        Assert.Equal((score, misses, health, result), (Game.currentScore, Game.miss, Game.health, Game.Result));
    }

    /// <summary>
    /// A device that takes sound in 10 ms periods, reports its position per period with 20 ms still queued ahead of
    /// the listener, and can stall (takes nothing) or jump (drops sound, its position leaps ahead).
    /// </summary>
    private sealed class ScriptedOutput : IAudioOutput
    {
        /// <summary>
        /// 441 frames at 44100 a second are 10 ms; the buffer below holds two samples for each
        /// frame.
        /// </summary>
        private const int Period = 441;
        private const int Queued = 2 * Period;
        private readonly float[] _buffer = new float[Period * 2];
        private AudioMixer? _mixer;
        /// <summary>
        /// Running time without the stalls: Update does not advance it while Stalled is set, so a
        /// stall is never caught up afterwards.
        /// </summary>
        private double _deviceTime;
        private long _consumed;
        private long _skipped;

        public bool Stalled { get; set; }
        public string Kind => "device";
        public int SampleRate => 44100;
        public long Underruns => 0;
        public bool IsHealthy => true;
        public double LatencySeconds => (double)Queued / SampleRate;
        public double PlayedSeconds => (double)Math.Max(0, _consumed - Queued) / SampleRate;

        public bool Open(AudioMixer mixer, out string? error)
        {
            _mixer = mixer;
            error = null;
            // Counting starts from what the mixer has already written, so that both sides number
            // the frames alike.
            _consumed = mixer.WrittenFrames;
            return true;
        }

        /// <summary>
        /// Raises the target of the next Update, which then renders the extra periods in one go:
        /// 0.2 s is 8820 frames, or 20 periods, and PlayedSeconds moves ahead by as much.
        /// </summary>
        public void Jump(double seconds) => _skipped += (long)(seconds * SampleRate);

        public void Update(double realDeltaSeconds)
        {
            if (Stalled) return;
            _deviceTime += realDeltaSeconds;
            // Counting from zero, 0.1 s of device time gives 4410 + 882 = 5292 frames, exactly 12
            // periods; PlayedSeconds takes the 882 queued ones off again and reads 0.1 s.
            var target = (long)(_deviceTime * SampleRate) + Queued + _skipped;
            // Whole periods only: what is left over, less than 441 frames, waits for a later
            // Update.
            while (_consumed + Period <= target)
            {
                _mixer!.Render(_buffer);
                _consumed += Period;
            }
        }

        public void Dispose() { }
    }
}
