namespace Vurra.Engine;

/// <summary>
/// Where the mixer's sound goes. The output pulls interleaved stereo floats from the mixer (on its own thread or
/// in <see cref="Update"/>) and reports how much of it the listener has heard, which drives the music clock.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>"device" for a sound card, "null" for the silent output.</summary>
    string Kind { get; }
    int SampleRate { get; }
    /// <summary>Starts pulling from the mixer; false with a reason when the output cannot be opened.</summary>
    bool Open(AudioMixer mixer, out string? error);
    /// <summary>Called on the main thread once per frame with the real time that passed.</summary>
    void Update(double realDeltaSeconds);
    /// <summary>Seconds of mixer output the listener has heard so far: the device position less its output latency.</summary>
    double PlayedSeconds { get; }
    /// <summary>Seconds between the mixer handing sound over and the listener hearing it (taken off <see cref="PlayedSeconds"/>).</summary>
    double LatencySeconds { get; }
    /// <summary>Times the output ran dry while sound was playing.</summary>
    long Underruns { get; }
    /// <summary>False once the device has stopped taking sound; the audio system then goes on silently.</summary>
    bool IsHealthy { get; }
}
