/*
 * Exercises scene objects through a stepped host: component hooks, transforms, scene changes,
 * routines and key input. Tests build objects, call Host.Step to run a number of frames, and
 * compare the outcome with what is expected after exactly that many. Recorder notes its hooks,
 * Waiter notes how far its routine got, and SelfHider switches its own object off from inside a
 * routine. Checks made before a step show what happens at once, those after it what waits for the
 * frame.
 */
using System.Collections;

namespace Vurra.Engine.Tests.Core;

public sealed class SceneObjectTests : EngineFixture
{
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        protected override void Awake() => Calls.Add("awake");
        protected override void OnEnable() => Calls.Add("enable");
        protected override void Start() => Calls.Add("start");
        protected internal override void Update() => Calls.Add("update");
        protected internal override void LateUpdate() => Calls.Add("late");
        protected override void OnDisable() => Calls.Add("disable");
        protected override void OnDestroy() => Calls.Add("destroy");
    }

    [Fact]
    public void Hooks_run_in_order_and_inactive_objects_are_not_stepped()
    {
        var obj = new SceneObject("a");
        var r = obj.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent; Start waits for the first step, where it
        // comes before Update.
        Assert.Equal(["awake", "enable"], r.Calls);
        Host.Step();
        Assert.Equal(["awake", "enable", "start", "update", "late"], r.Calls);
        r.Calls.Clear();
        obj.SetActive(false);
        Host.Step();
        Assert.Equal(["disable"], r.Calls);
        r.Calls.Clear();
        obj.SetActive(true);
        // Destruction waits for the step, which still updates the object before disabling and
        // destroying it. Start is missing from the list below because it ran in the first step and
        // enabling again does not repeat it.
        Objects.Destroy(obj);
        Host.Step();
        Assert.Equal(["enable", "update", "late", "disable", "destroy"], r.Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Child_of_inactive_parent_is_inactive_and_awakes_on_activation()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        var child = new SceneObject("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        // Awake is held back as well as OnEnable while the parent is inactive.
        Assert.Empty(r.Calls);
        Assert.False(child.activeInHierarchy);
        parent.SetActive(true);
        Assert.Equal(["awake", "enable"], r.Calls);
    }

    [Fact]
    public void World_position_follows_parent_rotation_and_scale()
    {
        var parent = new SceneObject("p");
        parent.transform.localPosition = new Vector3(10, 0, 0);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        var child = new SceneObject("c", parent.transform);
        child.transform.localPosition = new Vector3(1, 0, 0);
        // Scale, then rotation, then offset: (1, 0) becomes (2, 0), turns to (0, 2) and lands at
        // (10, 2).
        var p = child.transform.position;
        Assert.Equal(10, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        // The setter works back through the parent: (0, 0) less (10, 0) is (-10, 0), turned by -90
        // degrees it is (0, 10), and halved it is a local (0, 5).
        child.transform.position = new Vector3(0, 0, 5);
        Assert.Equal(0, child.transform.position.X, 4);
        Assert.Equal(5, child.transform.position.Z, 4);
        // Detaching keeps the world pose, so the parent's 90 degrees become the child's own.
        child.transform.SetParent(null);
        Assert.Equal(90, child.transform.rotation, 3);
        Assert.Equal(0, child.transform.position.X, 4);
    }

    [Fact]
    public void Scene_load_replaces_objects_but_keeps_persistent_ones()
    {
        // The object made by this builder must end up among the new scene's roots with no further
        // call.
        SceneManager.Register("Other", s => new SceneObject("built"));
        var keep = new SceneObject("keep");
        Objects.DontDestroyOnLoad(keep);
        var gone = new SceneObject("gone");
        var unloaded = new List<string>();
        SceneManager.sceneUnloaded += s => unloaded.Add(s.name);
        SceneManager.LoadScene("Other");
        Host.Step();
        Assert.True(gone.IsDestroyed);
        Assert.False(keep.IsDestroyed);
        Assert.Equal(["Test"], unloaded);
        Assert.Equal("Other", SceneManager.GetActiveScene().name);
        Assert.Equal("built", SceneManager.GetActiveScene().rootObjects[0].name);
    }

    [Fact]
    public void Held_activation_stops_progress_at_point_nine()
    {
        SceneManager.Register("Next", _ => { });
        var op = SceneManager.LoadSceneAsync("Next");
        op.allowSceneActivation = false;
        Host.Step(30);
        // Progress rests at 0.9 while activation is held, and the old scene stays active; once
        // released, one step completes the load.
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Test", SceneManager.GetActiveScene().name);
        op.allowSceneActivation = true;
        Host.Step();
        Assert.True(op.isDone);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    private sealed class Waiter : Component
    {
        public readonly List<string> Marks = new();
        public IEnumerator Body()
        {
            Marks.Add("begin");
            yield return null;
            Marks.Add("frame");
            yield return new WaitForSeconds(1);
            Marks.Add("game");
            yield return new WaitForSecondsRealtime(1);
            Marks.Add("real");
        }
    }

    [Fact]
    public void Routine_waits_on_game_and_real_clocks()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        w.StartRoutine(w.Body());
        // StartRoutine runs the body to its first yield at once, before a step is taken.
        Assert.Equal(["begin"], w.Marks);
        Host.Step(2);
        Assert.Equal(["begin", "frame"], w.Marks);
        Time.timeScale = 0;
        // At time scale 0 the game clock stands still, so 120 steps get no further, though 61 are
        // enough below at scale 1.
        Host.Step(120);
        Assert.Equal(["begin", "frame"], w.Marks);
        Time.timeScale = 1;
        Host.Step(61);
        Assert.Contains("game", w.Marks);
        Time.timeScale = 0;
        // The real-time wait ends although the game clock is frozen again.
        Host.Step(61);
        Assert.Equal("real", w.Marks[^1]);
    }

    [Fact]
    public void Stopping_a_routine_disposes_it_and_disabling_stops_all()
    {
        var w = new SceneObject("w").AddComponent<Waiter>();
        var r = w.StartRoutine(w.Body());
        w.StopRoutine(r);
        Host.Step(5);
        Assert.True(r.isDone);
        // A running routine would have reached frame within these five steps.
        Assert.Equal(["begin"], w.Marks);
        var r2 = w.StartRoutine(w.Body());
        w.enabled = false;
        // No step is needed: disabling the component ends its routine at once.
        Assert.True(r2.isDone);
    }

    [Fact]
    public void Press_and_release_within_one_frame_are_both_seen()
    {
        // Both events are queued before the step, so one frame reports the press and the release
        // while the key ends up not held. The next step clears the press.
        Input.QueueKey(Key.D, true);
        Input.QueueKey(Key.D, false);
        Host.Step();
        Assert.True(Input.GetKeyDown(Key.D));
        Assert.True(Input.GetKeyUp(Key.D));
        Assert.False(Input.GetKey(Key.D));
        Host.Step();
        Assert.False(Input.GetKeyDown(Key.D));
    }

    private sealed class SelfHider : Component
    {
        public bool after;
        public IEnumerator Body()
        {
            yield return null;
            // This stops the routine while its body is still running. The body goes on to its next
            // yield, so after is still set, and then it is not resumed.
            sceneObject.SetActive(false);
            after = true;
            yield return null;
        }
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_stops_cleanly()
    {
        var hider = new SceneObject("h").AddComponent<SelfHider>();
        var routine = hider.StartRoutine(hider.Body());
        Host.Step(3);
        Assert.True(routine.isDone);
        Assert.True(hider.after);
        Assert.Equal(0, Log.Errors);
    }
}
