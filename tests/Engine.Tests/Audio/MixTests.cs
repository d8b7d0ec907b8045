/*
 * Checks how sources are combined into the output: volume, mute, one-shots, summing, clip formats
 * and allocation. Most tests play clips of constant value, step the host and read the last
 * captured frame, so the expected level is plain arithmetic. The format test calls
 * AudioMixer.MixClip directly and compares 16-bit with float clips. The allocation test drives the
 * engine loop itself, with capture turned off.
 */
namespace Vurra.Engine.Tests.Audio;

public class MixTests : AudioFixture
{
    [Theory]
    [InlineData(1.0f, false, 0.5f)]
    [InlineData(0.4f, false, 0.2f)]
    [InlineData(0.4f, true, 0f)]
    public void Volume_and_mute_scale_the_mix(float volume, bool mute, float expected)
    {
        var source = NewSource(Constant(2, 0.5f));
        source.volume = volume;
        source.mute = mute;
        source.Play();
        Host.Step(3);
        Assert.Equal(expected, LastFrame().left, 5);
        Assert.Equal(expected, LastFrame().right, 5);
        // Muting silences the source but does not stop it.
        Assert.True(source.isPlaying);
    }

    [Fact]
    public void Volume_changes_glide_without_a_click()
    {
        var source = NewSource(Constant(2, 0.8f));
        source.Play();
        Host.Step(2);
        // Captured holds left and right alternately, so this is the index of the next left sample,
        // and steps of two compare left with left.
        var before = Output.Captured.Count;
        source.mute = true;
        Host.Step(1);
        source.mute = false;
        source.volume = 0.25f;
        Host.Step(1);

        var biggestJump = 0f;
        for (var i = before + 2; i < Output.Captured.Count; i += 2)
            biggestJump = Math.Max(biggestJump, Math.Abs(Output.Captured[i] - Output.Captured[i - 2]));
        // 0.8 of full scale spread over the ramp's samples; a hard switch would jump by 0.8 at once.
        Assert.True(biggestJump < 0.01f, $"jump of {biggestJump}");
        Assert.Equal(0.2f, LastFrame().left, 5);
    }

    [Fact]
    public void One_shots_overlap_on_one_source_under_its_volume_and_mute()
    {
        var source = NewSource();
        source.volume = 0.5f;
        var shot = Constant(0.1, 0.25f);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 2f);
        Host.Step(1);
        // Both shots sound at once: 0.5 * 0.25 * (1 + 2) = 0.375. The shot's own scale of 2 is not
        // clamped to 1.
        Assert.Equal(0.375f, LastFrame().left, 5);

        Host.Step(6);
        source.PlayOneShot(shot);
        Host.Step(1);
        // The first two have run out (0.1 s); only the new one sounds.
        Assert.Equal(0.125f, LastFrame().left, 5);
        // One-shots do not count as playing; this source has no clip of its own.
        Assert.False(source.isPlaying);

        source.mute = true;
        source.PlayOneShot(shot);
        Host.Step(1);
        Assert.Equal(0f, LastFrame().left, 5);
    }

    [Fact]
    public void Sources_add_up_and_stereo_channels_stay_apart()
    {
        var a = NewSource(Constant(1, 0.1f, 0.3f));
        var b = NewSource(Constant(1, 0.2f));
        a.Play();
        b.Play();
        Host.Step(2);
        var (left, right) = LastFrame();
        // The mono clip goes to both sides: 0.1 + 0.2 on the left, 0.3 + 0.2 on the right.
        Assert.Equal(0.3f, left, 5);
        Assert.Equal(0.5f, right, 5);
    }

    [Fact]
    public void Stop_silences_one_shots_and_destroying_a_source_removes_it()
    {
        var source = NewSource(Constant(1, 0.2f));
        source.Play();
        source.PlayOneShot(Constant(1, 0.1f));
        Host.Step(2);
        Assert.Equal(0.3f, LastFrame().left, 5);

        source.Stop();
        Host.Step(1);
        Assert.Equal(0f, LastFrame().left);

        // Sound has to be running again, or the silence after the destroy would prove nothing.
        source.Play();
        Host.Step(1);
        Objects.Destroy(source.sceneObject);
        Host.Step(2);
        Assert.Equal(0f, LastFrame().left);
    }

    [Theory]
    [InlineData(1, 44100, false, false)]
    [InlineData(2, 44100, true, false)]
    [InlineData(2, 22050, false, true)]
    [InlineData(1, 48000, true, true)]
    [InlineData(2, 32000, true, false)]
    public void A_16_bit_clip_mixes_like_a_float_clip_of_the_same_samples(int channels, int clipRate, bool loop, bool ramp)
    {
        // A chirp across full scale, so interpolation between unlike neighbours is exercised, with the extremes in.
        var pcm = new short[997 * channels];
        // Rounding can reach 32768, one more than a short holds, hence the clamp.
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)Math.Clamp(Math.Round(32768 * Math.Sin(i * i * 0.0007)), short.MinValue, short.MaxValue);
        // In mono these are neighbouring frames, the largest step interpolation can meet; in
        // stereo they are the two sides of frame 5.
        pcm[10] = short.MinValue;
        pcm[11] = short.MaxValue;
        var asPcm = AudioClip.Create("pcm", pcm, channels, clipRate);
        var asFloat = AudioClip.Create("float", pcm.Select(v => v / 32768f).ToArray(), channels, clipRate);

        // With a ramp, the gain falls in a straight line from 1 to just above 0 across the chunk;
        // null means no ramp.
        var gains = ramp ? Enumerable.Range(0, AudioMixer.MaxChunk).Select(i => 1f - i / (float)AudioMixer.MaxChunk).ToArray() : null;
        var step = (double)clipRate / Rate;
        // Starting between two frames makes interpolation matter from the first output value. Each
        // clip keeps its own position, carried by reference over four chunks, so errors at chunk
        // borders show up too.
        double p1 = 3.25, p2 = 3.25;
        for (var chunk = 0; chunk < 4; chunk++)
        {
            var expected = new float[AudioMixer.MaxChunk * 2];
            var actual = new float[AudioMixer.MaxChunk * 2];
            var moreFloat = AudioMixer.MixClip(expected, AudioMixer.MaxChunk, asFloat, ref p1, step, loop, gains, 0.7f, 0.9f);
            var morePcm = AudioMixer.MixClip(actual, AudioMixer.MaxChunk, asPcm, ref p2, step, loop, gains, 0.7f, 0.9f);
            Assert.Equal(moreFloat, morePcm);
            Assert.Equal(p1, p2);
            for (var i = 0; i < expected.Length; i++)
                Assert.True(Math.Abs(expected[i] - actual[i]) <= 1f / 32768, $"chunk {chunk}, value {i}: {actual[i]} for {expected[i]}");
        }
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame()
    {
        // Recording the output would itself allocate as the capture grows.
        Output.Capture = false;
        Host.Step(30);
        var idle = SteadyAllocation.Least(() => Frames(120, () => { }));

        // Music streamed from its file (read ahead while it plays), one-shots as floats and 16-bit samples.
        var dir = Directory.CreateTempSubdirectory("vurra-mix");
        var path = Path.Combine(dir.FullName, "music.wav");
        File.WriteAllBytes(path, WavFile.Make(Enumerable.Repeat(0.1f, 30 * Rate * 2).ToArray(), 2, Rate, 16, false));
        var music = NewSource(AudioClip.Load(path));
        // Guards the premise: a clip held wholly in memory would not exercise the read-ahead.
        Assert.True(music.clip!.isStreamed);
        music.Play();
        var shots = NewSource();
        var shot = Constant(0.05, 0.1f);
        // 3277 / 32768 is about 0.1, the same level and length as the float shot.
        var shot16 = AudioClip.Create("shot16", Enumerable.Repeat((short)3277, Rate / 20).ToArray(), 1, Rate);
        Host.Step(30);
        // Runs eight overlapping shots and lets them end before measuring, so first-use
        // allocations fall outside the count.
        for (var i = 0; i < 8; i++) shots.PlayOneShot(shot);
        Host.Step(30);
        var frame = 0;
        var playing = SteadyAllocation.Least(() => Frames(120, () =>
        {
            // A shot starts on every tenth frame and the two formats alternate: at 0 the counter
            // becomes 1 and picks the float clip, at 10 it becomes 11 and picks the 16-bit one.
            if (frame++ % 10 == 0) shots.PlayOneShot(frame % 20 == 1 ? shot : shot16);
            _ = music.time;
        }));
        Assert.True(music.isPlaying);
        dir.Delete(true);
        Assert.Equal(0, idle);
        Assert.Equal(0, playing);
    }

    /// <summary>
    /// Calls the action before the engine frame, so a shot started there belongs to the frame that
    /// follows.
    /// </summary>
    private void Frames(int frames, Action eachFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            eachFrame();
            EngineLoop.Frame(HeadlessHost.FixedStep);
        }
    }
}
