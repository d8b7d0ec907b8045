/*
 * Presses bound keys and gamepad buttons during a battle and checks which lanes respond. Playing
 * starts a chart with a note in every lane, records the lanes of correct presses in hits and stops
 * just before the notes are due. Keys are queued on Input and gamepad states go through
 * RaylibGamepad.Apply; either way the lanes respond when the host steps.
 */
using Vurra.Engine.Raylib;
using RlButton = Raylib_cs.GamepadButton;

namespace Vurra.Game.Tests.Battle;

/// <summary>The lanes follow the bound keys and gamepad buttons, as the window's input layer delivers them.</summary>
public sealed class LaneBindingTests : BattleFixture
{
    private readonly List<ArrowDirection> hits = new();

    private void Playing()
    {
        // All four notes are due at 3 s, so at 2.95 s a press in any lane is a hit and the list
        // shows exactly which lanes were played.
        StartBattle(TestSong(PlayerChart("[3000, 0, 0], [3000, 1, 0], [3000, 2, 0], [3000, 3, 0]")));
        Game.onPlayerClick += (lane, correct) => { if (correct) hits.Add(lane); };
        StepToMusic(2.95);
    }

    [Fact]
    public void A_rebound_key_plays_its_lane_and_the_key_it_replaced_no_longer_does()
    {
        LaneBindings.SetKey(0, 1, Key.A);
        Playing();

        // D was the second key of lane Left and must now do nothing, while K shows that another
        // lane's key still works.
        Input.QueueKey(Key.D, true);
        Input.QueueKey(Key.A, true);
        Input.QueueKey(Key.K, true);
        Host.Step();

        Assert.Equal([ArrowDirection.Left, ArrowDirection.Right], hits);
    }

    [Theory]
    [InlineData(RlButton.LeftFaceLeft, ArrowDirection.Left)]
    [InlineData(RlButton.RightFaceDown, ArrowDirection.Down)] // A
    [InlineData(RlButton.LeftFaceUp, ArrowDirection.Up)]
    [InlineData(RlButton.RightFaceRight, ArrowDirection.Right)] // B
    public void Gamepad_buttons_reach_their_lanes_through_the_windows_input_layer(RlButton pressed, ArrowDirection lane)
    {
        Playing();
        var pad = new RaylibGamepad();
        var down = new bool[RaylibGamepad.RaylibButtonCount];

        // The array holds the state of all buttons at once, so a release is the same array applied
        // again with the flag cleared.
        down[(int)pressed] = true;
        pad.Apply(down, Time.Real.Now);
        Host.Step();
        Assert.Equal([lane], hits);
        Assert.True(Game.allButton[(int)lane].transform.localScale.X > 1);

        down[(int)pressed] = false;
        pad.Apply(down, Time.Real.Now);
        Host.Step();
        Assert.Equal(1f, Game.allButton[(int)lane].transform.localScale.X);
    }

    [Fact]
    public void A_lane_held_on_two_of_its_keys_is_let_go_only_when_both_are_up()
    {
        Playing();
        Input.QueueKey(Key.Left, true);
        Input.QueueKey(Key.D, true);
        Host.Step();
        Input.QueueKey(Key.Left, false);
        Host.Step();
        // The enlarged button is the sign that the lane is still pressed through D.
        Assert.True(Game.allButton[0].transform.localScale.X > 1);
        Input.QueueKey(Key.D, false);
        Host.Step();
        Assert.Equal(1f, Game.allButton[0].transform.localScale.X);
    }
}
