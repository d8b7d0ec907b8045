namespace Vurra.Game.Tests.Battle;

/// <summary>Hit sounds click on the player's hits only, and only while they are on.</summary>
public sealed class HitSoundTests : BattleFixture
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_hit_clicks_when_hit_sounds_are_on_and_a_press_with_no_note_never_does(bool on, int clicks)
    {
        AudioSettings.HitSounds = on;
        StartBattle(TestSong(PlayerChart("[3000, 0, 0]")));
        StepToMusic(1.5);
        var player = Objects.FindFirst<HitSoundPlayer>()!;

        Input.QueueKey(Key.Down, true); // no note in reach
        Host.Step();
        Input.QueueKey(Key.Down, false);
        StepToMusic(2.98);
        Input.QueueKey(Key.Left, true);
        Host.Step();

        Assert.Equal(clicks, player.Played);
        Assert.Equal(on ? AudioSettings.HitSoundVolume : 0f, GameAudio.HitSounds.volume, 3);
    }
}
