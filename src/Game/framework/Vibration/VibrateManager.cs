using Vurra.Engine;

namespace Brask.Common;

/// <summary>The vibration service: the "vibrate" switch and the short pop of a lane press that meets a note.</summary>
public class VibrateManager : Singleton<VibrateManager>
{
    public const string VibrateKey = "vibrate";

    public bool isMute;

    /// <summary>The stored switch, read afresh: 1 = vibration off.</summary>
    public bool IsMute
    {
        get => Prefs.GetInt(VibrateKey, 0) == 1;
        set
        {
            isMute = value;
            Prefs.SetInt(VibrateKey, value ? 1 : 0);
        }
    }

    public void Init() => Vibration.Init();

    public void VibratePop()
    {
        if (!IsMute) Vibration.VibratePop();
    }

    public void Haptic() { }

    public void Haptic(HapticKind types) => Vibration.Vibrate(types switch
    {
        HapticKind.Light => 10,
        HapticKind.Medium => 20,
        _ => 40,
    });
}
