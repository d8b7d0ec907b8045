/*
 * Ties a toggle to the stored mute switch that type selects. Start copies the switch into the
 * toggle and raises the matching event; after that, OnToggleChanged writes each change through the
 * sound or vibration manager and raises on or off again. Without a Toggle on the same object,
 * nothing is hooked up.
 */
using Vurra.Engine;

namespace Brask.Common;

/// <summary>An on/off toggle that shows and sets one of the sound, music and vibration switches.</summary>
public class EasySetting : Component
{
    public enum Type
    {
        Sfx = 0,
        Music = 1,
        Vibrate = 2,
    }

    public Type type;
    public Toggle? toggle;
    /// <summary>False: toggle on = feature on. True: toggle on = feature muted.</summary>
    public bool reverse;
    public readonly UIEvent on = new();
    public readonly UIEvent off = new();

    protected override void Start()
    {
        toggle = GetComponent<Toggle>();
        if (toggle == null) return;
        toggle.onValueChanged.AddListener(OnToggleChanged);
        var muted = IsMuted;
        toggle.isOn = reverse ? muted : !muted;
        // Raised directly, so listeners get the starting state even if the assignment above
        // changed nothing.
        RaiseState();
    }

    private bool IsMuted => type switch
    {
        Type.Vibrate => VibrateManager.Instance.IsMute,
        Type.Music => SoundManager.Instance.IsMuteMusic,
        _ => SoundManager.Instance.IsMuteSound,
    };

    private void SetMuted(bool muted)
    {
        switch (type)
        {
            case Type.Vibrate: VibrateManager.Instance.IsMute = muted; break;
            case Type.Music: SoundManager.Instance.IsMuteMusic = muted; break;
            default: SoundManager.Instance.IsMuteSound = muted; break;
        }
    }

    private void OnToggleChanged(bool change)
    {
        // With reverse false, switching on passes false and stores 0; with reverse true it stores
        // 1.
        SetMuted(reverse ? change : !change);
        RaiseState();
        Log.Info("toggle " + type + ": " + (toggle!.isOn ? "True" : "False"));
    }

    private void RaiseState()
    {
        if (toggle!.isOn) on.Invoke();
        else off.Invoke();
    }
}
