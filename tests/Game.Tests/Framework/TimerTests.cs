namespace Vurra.Game.Tests.Framework;

public sealed class TimerTests : GameFixture
{
    private readonly List<string> calls = new();

    private static TimerComponent TheTimer => Objects.FindFirst<TimerComponent>()!;

    [Fact]
    public void A_zero_delay_runs_at_the_next_step_and_one_scheduled_from_a_call_at_the_step_after()
    {
        Timer.DelayedCall(0, () =>
        {
            calls.Add("outer");
            Timer.AtEndOfFrame(() => calls.Add("inner"));
        });

        Host.Step();
        Assert.Equal(["outer"], calls);
        Host.Step();
        Assert.Equal(["outer", "inner"], calls);
    }

    [Fact]
    public void Delays_count_real_time_while_the_time_scale_is_zero()
    {
        Host.Step();
        var ranAt = -1;
        Timer.DelayedCall(1, () => ranAt = Time.frameCount);
        var scheduledAt = Time.frameCount;
        Time.timeScale = 0;

        Host.Step(70);

        Assert.InRange(ranAt - scheduledAt, 59, 62);
        Assert.Equal(0, Time.time - 1 / 60f, 3);
    }

    [Fact]
    public void Due_calls_run_in_scheduling_order_and_a_failure_pushes_the_rest_to_the_next_step()
    {
        Timer.DelayedCall(0.5f, () =>
        {
            calls.Add("first");
            throw new InvalidOperationException("broken call");
        });
        Timer.DelayedCall(0.5f, () => calls.Add("second"));
        Timer.DelayedCall(0.5f, () => calls.Add("third"));

        Assert.True(Host.StepUntil(() => calls.Count > 0, 120));
        Assert.Equal(["first"], calls);
        Assert.True(Log.Contains("broken call", LogLevel.Error));

        Host.Step();
        Assert.Equal(["first", "second", "third"], calls);

        Host.Step(5);
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_pending_call_outlives_the_scene_that_scheduled_it()
    {
        Timer.DelayedCall(3, () => calls.Add("late"));

        LoadScene("Other");
        Host.StepSeconds(3.1);

        Assert.Equal(["late"], calls);
    }

    [Fact]
    public void A_scene_unload_discards_every_flagged_call_and_keeps_the_others()
    {
        Host.Step();
        Timer.DelayedCall(1, () => calls.Add("flagged 1"), true);
        Timer.DelayedCall(1, () => calls.Add("flagged 2"), true);
        Timer.DelayedCall(1, () => calls.Add("kept"));
        Timer.DelayedCall(1, () => calls.Add("flagged 3"), true);

        LoadScene("Other");
        Host.StepSeconds(1.1);

        Assert.Equal(["kept"], calls);
    }

    private sealed class Caller : Component
    {
        public List<string> calls = new();
        public string label = "";

        // Calls back on the component itself, as the stage scripts do.
        public void Schedule() => Timer.DelayedCall(1, () => calls.Add(label));
    }

    [Fact]
    public void A_scene_unload_drops_the_calls_of_components_it_destroyed_even_from_its_last_frame()
    {
        var left = new SceneObject("Left").AddComponent<Caller>();
        var staying = new SceneObject("Staying").AddComponent<Caller>();
        Objects.DontDestroyOnLoad(staying.sceneObject);
        (left.calls, left.label, staying.calls, staying.label) = (calls, "left", calls, "staying");
        // Scheduled in the frame the scene is left, before the timer has run a step.
        left.Schedule();
        staying.Schedule();

        LoadScene("Other");
        Host.StepSeconds(1.1);

        Assert.Equal(["staying"], calls);
    }

    [Fact]
    public void The_timer_sleeps_when_its_list_empties_and_a_new_call_wakes_it()
    {
        Timer.DelayedCall(0, () => calls.Add("one"));
        var timer = TheTimer;
        Assert.Equal("Timer", timer.name);
        Assert.Equal(SceneManager.PersistentSceneName, timer.sceneObject.scene!.name);

        Host.Step(2);
        Assert.False(timer.enabled);
        Assert.Empty(timer.delayedActions);

        Timer.DelayedCall(0, () => calls.Add("two"));
        Assert.True(timer.enabled);
        Host.Step(2);
        Assert.Equal(["one", "two"], calls);
        Assert.Single(Objects.FindAll<TimerComponent>());
    }

    [Fact]
    public void A_timer_placed_in_the_scene_is_used()
    {
        var placed = new SceneObject("Placed timer").AddComponent<TimerComponent>();

        Timer.DelayedCall(0, () => calls.Add("placed"));

        Assert.Single(placed.delayedActions);
        Assert.Single(Objects.FindAll<TimerComponent>());
    }

    [Fact]
    public void While_quitting_with_no_timer_a_call_is_dropped_silently()
    {
        Host.Step();
        // Lines of the first frame's start-up hooks are not the timer's.
        var logged = Log.Entries.Count;
        EngineLoop.Shutdown();

        Timer.DelayedCall(0, () => calls.Add("dropped"));
        Host.Step(2);

        Assert.True(Timer.IsQuitting);
        Assert.Empty(calls);
        Assert.Empty(Objects.FindAll<TimerComponent>());
        Assert.Equal(logged, Log.Entries.Count);
    }
}
