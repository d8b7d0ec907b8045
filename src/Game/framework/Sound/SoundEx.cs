using Brask.Common;
using Vurra.Engine;

public static class SoundEx
{
    /// <summary>Sets the effects volume (kept for later one-shots) and plays the clip once.</summary>
    public static void Play(this AudioClip? audioClip, float volume)
    {
        var manager = SoundManager.Instance;
        manager.SetVolume(volume);
        manager.PlayOneShot(audioClip);
    }
}
