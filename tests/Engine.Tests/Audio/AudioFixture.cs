namespace Vurra.Engine.Tests.Audio;

/// <summary>Engine fixture with a silent output that records the mix.</summary>
public abstract class AudioFixture : EngineFixture
{
    protected const int Rate = AudioMixer.DefaultSampleRate;
    protected const int FrameSamples = Rate / 60;
    protected readonly NullAudioOutput Output = new() { Capture = true };

    protected AudioFixture() => AudioSystem.Initialize(Output);

    protected static AudioSource NewSource(AudioClip? clip = null, bool loop = false)
    {
        var source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>A clip holding one value on every sample (mono) or one value per channel (stereo).</summary>
    protected static AudioClip Constant(double seconds, float left, float? right = null, int rate = Rate)
    {
        var frames = (int)Math.Round(seconds * rate);
        var channels = right == null ? 1 : 2;
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            data[i * channels] = left;
            if (right != null) data[i * channels + 1] = right.Value;
        }
        return AudioClip.Create("constant", data, channels, rate);
    }

    /// <summary>The left and right samples of the last rendered output frame.</summary>
    protected (float left, float right) LastFrame()
    {
        var c = Output.Captured;
        return (c[^2], c[^1]);
    }
}
