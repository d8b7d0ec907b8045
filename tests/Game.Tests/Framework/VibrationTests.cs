using Brask.Common;

namespace Vurra.Game.Tests.Framework;

public sealed class VibrationTests : GameFixture
{
    private readonly List<long[]> requested = new();

    public VibrationTests() => Vibration.Requested += requested.Add;

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(2, true)]
    public void A_pop_vibrates_for_50_ms_unless_the_switch_is_1(int stored, bool vibrates)
    {
        Prefs.SetInt("vibrate", stored);
        VibrateManager.Instance.Init();

        VibrateManager.Instance.VibratePop();

        Assert.Equal(vibrates ? [[0L, 50L]] : [], requested);
    }

    [Fact]
    public void The_switch_is_stored_as_1_or_0_and_read_afresh()
    {
        var manager = VibrateManager.Instance;
        Assert.False(manager.IsMute);

        manager.IsMute = true;
        Assert.Equal(1, Prefs.GetInt("vibrate"));
        Assert.True(manager.isMute);

        Prefs.SetInt("vibrate", 0);
        Assert.False(manager.IsMute);
    }

    [Fact]
    public void The_fixed_vibrations_have_their_patterns_and_the_desktop_says_once_it_has_no_vibrator()
    {
        Vibration.Init();
        Vibration.Init();
        Vibration.VibratePop();
        Vibration.VibratePeek();
        Vibration.VibrateNope();

        Assert.Equal([[0L, 50L], [0L, 100L], [0L, 50L, 50L, 50L]], requested);
        Assert.False(Vibration.HasVibrator());
        Assert.Equal(0, Vibration.AndroidVersion);
        Assert.Equal(1, Log.Count("no vibrator"));
    }

    [Theory]
    [InlineData("Android 10 (API-29)", 29)]
    [InlineData("Android API-26 build 7", 26)]
    [InlineData("Ubuntu 24.04 LTS", 0)]
    [InlineData("API-2", 0)]
    [InlineData("API-xy", 0)]
    public void The_api_level_is_the_two_digits_after_the_api_marker(string description, int level)
    {
        Assert.Equal(level, Vibration.ParseApiLevel(description));
    }
}
