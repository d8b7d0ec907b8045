/*
 * Each test builds a small stage from single-quoted JSON with BuildStage, which has to come first
 * because it creates the objects and scripts under test. Chart actions then go in through
 * Arrows.InvokeAction and note events through the delegates on Game. Results are read from the
 * active flags, sprites and animator states of the built objects. Where a result depends on time,
 * the test steps Host by frames or seconds before it looks.
 */
namespace Vurra.Game.Tests.Battle.Stage;

/// <summary>Stage scripts and performers as built from stage data, driven by chart actions and the battle's events.</summary>
public sealed class StageScriptBehaviourTests : StageFixture
{
    [Fact]
    public void CharacterChange_zig_zags_on_its_first_key_and_picks_one_on_the_others()
    {
        var info = BuildStage(Stage(
            "{'name':'Dancers','scripts':[{'type':'CharacterChange','char1':'Dot','char2':'Dash','key0':'Swap','key1':'Dot In','key2':'Dash In','isZicZac':false}]}",
            "{'name':'Dot'}", "{'name':'Dash','active':false}"));
        var dot = info.objects["Dot"];
        var dash = info.objects["Dash"];

        // Dot starts shown and Dash starts hidden through its active flag, so the first Swap must
        // bring in Dash. Swap alternates here even though isZicZac is false.
        var seen = new List<(bool dot, bool dash)>();
        foreach (var action in new[] { "Swap", "Swap", "Swap", "Dot In", "Dot In", "Dash In", "Swap" })
        {
            Arrows.InvokeAction(action);
            seen.Add((dot.activeSelf, dash.activeSelf));
        }

        // Three swaps give Dash, Dot, Dash. Dot In then shows Dot, and a second Dot In changes
        // nothing, since those keys pick a figure rather than toggle. Dash In shows Dash, and the
        // last Swap returns to Dot.
        Assert.Equal([(false, true), (true, false), (false, true), (true, false), (true, false), (false, true), (true, false)], seen);
    }

    [Fact]
    public void EnableIf_shows_on_its_action_and_hides_again_on_the_next_opponent_release()
    {
        var info = BuildStage(Stage(
            "{'name':'Lights','scripts':[{'type':'EnableIf','key':'Spotlight','isEnable':true,'enableAction':[{'target':'Spot','method':'SetActive'}]}]}",
            "{'name':'Spot','sprite':'Test/art#spot','active':false}"));
        var spot = info.objects["Spot"];

        Arrows.InvokeAction("Spotlight");
        Assert.True(spot.activeSelf);
        // The press in between must leave the spot shown; only the release hides it.
        Game.onEnemyClick?.Invoke(ArrowDirection.Right);
        Assert.True(spot.activeSelf);
        Game.onEnemyRelease?.Invoke(ArrowDirection.Right);
        Assert.False(spot.activeSelf);
    }

    [Fact]
    public void CustomAction_runs_the_calls_its_data_binds()
    {
        var info = BuildStage(Stage(
            "{'name':'Lights','scripts':[{'type':'CustomAction','action':'Lights','onInvoke':[{'target':'Strobe','method':'ToggleActive'},{'target':'Lamp','method':'SetActive','value':false}]}]}",
            "{'name':'Strobe','active':false}", "{'name':'Lamp'}"));

        Arrows.InvokeAction("Lights");
        // Strobe starts inactive, so the first firing toggles it on and the second toggles it off.
        // Lamp is bound to SetActive with value false, which gives the same result however often
        // it runs.
        Assert.True(info.objects["Strobe"].activeSelf);
        Assert.False(info.objects["Lamp"].activeSelf);
        Arrows.InvokeAction("Lights");
        Assert.False(info.objects["Strobe"].activeSelf);
        Assert.True(Log.Contains("Trigger: Lights", LogLevel.Info));
    }

    /// <summary>
    /// Both scripts set the controller of the same animator, so the one that runs last decides the
    /// set. With Harlo first, Quenby overwrites its Sets/c with Sets/b; swapped round, Sets/c
    /// remains.
    /// </summary>
    [Theory]
    [InlineData("Harlo", "Quenby", "Sets/b")]
    [InlineData("Quenby", "Harlo", "Sets/c")]
    public void Two_scripts_on_one_action_run_in_the_order_they_started(string first, string second, string setAfterOneFiring)
    {
        string Script(string type) => type == "Harlo"
            ? "{'type':'Harlo','animator':'Opponent','controller1':'Sets/a','controller2':'Sets/c','isZicZac':false}"
            : "{'type':'Quenby','animator':'Opponent','runtime':['Sets/b','Sets/a']}";
        var info = BuildStage(Stage(
            "{'name':'Opponent','performer':'opponent','animationSet':'Sets/a','scripts':[" + Script(first) + "," + Script(second) + "]}"));

        Arrows.InvokeAction("Change Character");

        Assert.Equal(setAfterOneFiring, info.opponent!.animator!.controller!.name);
    }

    [Fact]
    public void TarrowController_brings_its_figures_in_on_real_time_even_while_the_game_is_paused()
    {
        var figures = Enumerable.Range(1, 5).Select(i => $"{{'name':'Zib{i}','animationSet':'Sets/a'}}");
        var info = BuildStage(Stage([.. figures, "{'name':'Crowd','scripts':[{'type':'TarrowController','characters':['Zib1','Zib2','Zib3','Zib4','Zib5']}]}"]));
        // A time scale of 0 stops scaled time, so figures can appear only if the script counts
        // real time.
        Time.timeScale = 0;
        var zibs = Enumerable.Range(1, 5).Select(i => info.objects[$"Zib{i}"]).ToArray();
        var started = Time.realtimeSinceStartup;
        string Shown() => string.Join(",", zibs.Where(z => z.activeSelf).Select(z => z.name));

        // The figures are active in their data, yet the first sample is empty: the controller
        // hides them when the stage is built.
        var seen = new List<string> { Shown() };
        // The sample times bracket the changes at 10, 12 and 60 s by 0.1 s on both sides, and look
        // just after 90 and 120 s. One figure is shown at a time, each replacing the one before.
        foreach (var at in new[] { 9.9, 10.1, 11.9, 12.1, 59.9, 60.1, 90.1, 120.1 })
        {
            // Stepping by what is left until the target keeps frame rounding from adding up over
            // the two minutes.
            Host.StepSeconds(at - (Time.realtimeSinceStartup - started));
            seen.Add(Shown());
        }

        Assert.Equal(["", "", "Zib1", "Zib1", "Zib2", "Zib2", "Zib3", "Zib4", "Zib5"], seen);
    }

    [Fact]
    public void ChangeBackground_fired_past_its_pictures_keeps_the_last_one()
    {
        var info = BuildStage(Stage(
            "{'name':'Sky','sprite':'Test/art#sky_0','scripts':[{'type':'ChangeBackground','spriteRenderer':'Sky','action':'Sky Shift','sprite':['Test/art#sky_1','Test/art#sky_2']}]}"));
        var sr = info.objects["Sky"].GetComponent<SpriteRenderer>()!;

        var seen = new List<string?>();
        // Four firings meet two pictures: the first two show sky_1 and sky_2, and the rest must
        // neither wrap round nor run off the end of the list.
        for (var i = 0; i < 4; i++)
        {
            Arrows.InvokeAction("Sky Shift");
            seen.Add(sr.sprite?.name);
        }

        Assert.Equal(["sky_1", "sky_2", "sky_2", "sky_2"], seen);
    }

    [Fact]
    public void The_opponent_leaves_a_tap_note_pose_by_itself_and_the_player_holds_until_released()
    {
        var info = BuildStage(Stage(
            "{'name':'Opponent','performer':'opponent','animationSet':'Sets/a'}",
            "{'name':'Player','performer':'player','animationSet':'Sets/player'}"));
        var opponent = info.opponent!.animator!;
        var player = info.player!.animator!;

        // A tap note: a press and no release.
        Game.onEnemyClick?.Invoke(ArrowDirection.Left);
        Host.Step();
        Assert.Equal("left", opponent.currentStateName);
        Host.StepSeconds(1);
        Assert.Equal("idle", opponent.currentStateName);

        // The false argument makes this press a miss, and the pose still holds for two seconds
        // while no release comes.
        Game.onPlayerClick?.Invoke(ArrowDirection.Up, false);
        Host.StepSeconds(2);
        Assert.Equal("miss up", player.currentStateName);
        Game.onPlayerRelease?.Invoke(ArrowDirection.Up);
        // After the release the pose lingers: it is still there at 0.4 s and gone by 0.6 s.
        Host.StepSeconds(0.4);
        Assert.Equal("miss up", player.currentStateName);
        Host.StepSeconds(0.2);
        Assert.Equal("idle", player.currentStateName);
    }

    [Fact]
    public void PellCustom_fires_the_performers_custom_trigger_1()
    {
        var info = BuildStage(Stage(
            "{'name':'Opponent','performer':'opponent','animationSet':'Sets/a','scripts':[{'type':'PellCustom','animatorController':'Opponent'}]}"));

        // The stage data names no action, so the script listens for Sword by itself. The step
        // after it lets the trigger reach the animator's state.
        Arrows.InvokeAction("Sword");
        Host.Step();

        Assert.Equal("trigger: Custom 1", info.opponent!.animator!.currentStateName);
    }
}
