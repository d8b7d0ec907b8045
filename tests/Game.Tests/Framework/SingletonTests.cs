/*
 * Checks two singleton base classes that differ in what happens after their instance is lost, and
 * then the Injector and two small components. Reading Instance finds a placed object or makes a
 * persistent one. Once the instance has gone with its scene, the Velmor kind returns null until a
 * new one is placed, while the Brask kind makes another. The probes can read Instance from their
 * own Awake, which tests access during creation. Their static switches outlive a test, so the
 * constructors reset them.
 */
using Tavi_Workspace.Base.Injection;

namespace Vurra.Game.Tests.Framework;

public sealed class VelmorProbe : Velmor.Singleton<VelmorProbe>
{
    public static VelmorProbe? SeenInAwake;
    public static bool ReadInstanceInAwake;

    /// <summary>
    /// When the accessor creates the object, Awake runs before the accessor has returned, so
    /// reading Instance here enters it a second time.
    /// </summary>
    protected override void Awake()
    {
        base.Awake();
        if (ReadInstanceInAwake) SeenInAwake = Instance;
    }
}

public sealed class BraskProbe : Brask.Common.Singleton<BraskProbe>
{
    public static BraskProbe? SeenInAwake;
    public static bool ReadInstanceInAwake;

    protected override void Awake()
    {
        if (ReadInstanceInAwake) SeenInAwake = Instance;
    }
}

public class ItemA : InjectItem;

/// <summary>
/// Also counts as an ItemA, so a request for ItemA can be met by either class.
/// </summary>
public sealed class ItemB : ItemA;

public sealed class VelmorSingletonTests : GameFixture
{
    private const string CreatedLine = "[Singleton] An instance of Vurra.Game.Tests.Framework.VelmorProbe is needed";

    public VelmorSingletonTests()
    {
        VelmorProbe.ReadInstanceInAwake = false;
        VelmorProbe.SeenInAwake = null;
    }

    [Fact]
    public void Creates_a_persistent_instance_once_and_logs_the_creation_once()
    {
        // Asking whether an instance exists must not create one, or the accessor below would have
        // nothing to log.
        Assert.False(VelmorProbe.IsExist);

        var first = VelmorProbe.Instance;
        var second = VelmorProbe.Instance;

        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.True(VelmorProbe.IsExist);
        Assert.Equal("(singleton) Vurra.Game.Tests.Framework.VelmorProbe", first.name);
        Assert.Equal(1, Log.Count(CreatedLine));
        // Counts all lines with this prefix, so it also proves that the second read logged
        // nothing.
        Assert.Equal(1, Log.Entries.Count(e => e.Message.StartsWith("[Singleton]", StringComparison.Ordinal)));

        // The instance was made by the accessor and belongs to no single scene, so the load leaves
        // it alive and the accessor keeps returning it.
        LoadScene("Other");
        Assert.False(first.IsDestroyed);
        Assert.Same(first, VelmorProbe.Instance);
    }

    [Fact]
    public void Uses_a_placed_instance_and_logs_its_name()
    {
        var placed = new SceneObject("Ads").AddComponent<VelmorProbe>();

        Assert.Same(placed, VelmorProbe.Instance);
        Assert.True(Log.Contains("[Singleton] Using instance already created: Ads", LogLevel.Info));
        // Finding a placed object logs its name and must not log a creation as well.
        Assert.Equal(0, Log.Count(CreatedLine));
    }

    [Fact]
    public void Several_instances_log_an_error_and_the_first_found_is_used()
    {
        var first = new SceneObject("One").AddComponent<VelmorProbe>();
        var second = new SceneObject("Two").AddComponent<VelmorProbe>();

        // The earlier of the two is chosen, and the other is reported but left alive, so the scene
        // still holds both afterwards.
        Assert.Same(first, VelmorProbe.Instance);
        Assert.True(Log.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton!", LogLevel.Error));
        Assert.False(second.IsDestroyed);
    }

    [Fact]
    public void After_its_scene_unloads_returns_nothing_until_a_new_instance_is_created()
    {
        SceneManager.Register("WithProbe", _ => new SceneObject("Placed").AddComponent<VelmorProbe>());
        LoadScene("WithProbe");
        Assert.NotNull(VelmorProbe.Instance);

        LoadScene("Other");
        Log.Clear();
        // The loss of the placed instance is remembered, so the accessor warns and returns null
        // instead of making a replacement. The empty search below confirms that nothing was
        // created unseen.
        Assert.Null(VelmorProbe.Instance);
        Assert.False(VelmorProbe.IsExist);
        Assert.True(Log.Contains("[Singleton] Instance 'Vurra.Game.Tests.Framework.VelmorProbe' already destroyed on application quit. Won't create again - returning null.", LogLevel.Warning));
        Assert.Empty(Objects.FindAll<VelmorProbe>());

        // A newly placed instance lifts the block, and the accessor works again without a reset.
        LoadScene("WithProbe");
        var again = VelmorProbe.Instance;
        Assert.NotNull(again);
        Assert.Equal("Placed", again.name);
    }

    [Fact]
    public void A_creation_hook_reading_the_accessor_finds_its_own_object()
    {
        VelmorProbe.ReadInstanceInAwake = true;

        var made = VelmorProbe.Instance;

        Assert.Same(made, VelmorProbe.SeenInAwake);
        // Had the read in Awake not found the object under construction, a second probe would have
        // been made and this would fail.
        Assert.Single(Objects.FindAll<VelmorProbe>());
    }
}

public sealed class BraskSingletonTests : GameFixture
{
    public BraskSingletonTests()
    {
        BraskProbe.ReadInstanceInAwake = false;
        BraskProbe.SeenInAwake = null;
    }

    [Fact]
    public void Creates_a_silent_persistent_instance_found_again_after_a_scene_load()
    {
        var made = BraskProbe.Instance;

        Assert.Equal("Vurra.Game.Tests.Framework.BraskProbe (Singleton)", made.name);
        // Unlike the Velmor kind, this one writes no log line when it creates its instance.
        Assert.Empty(Log.Entries);

        LoadScene("Other");
        Assert.Same(made, BraskProbe.Instance);
        Assert.Single(Objects.FindAll<BraskProbe>());
    }

    [Fact]
    public void After_its_scene_unloads_the_next_scene_instance_is_found_or_a_new_one_made()
    {
        SceneManager.Register("WithProbe", _ => new SceneObject("Placed").AddComponent<BraskProbe>());
        LoadScene("WithProbe");
        var placed = BraskProbe.Instance;
        Assert.Equal("Placed", placed.name);

        // Loading the same scene again destroys the first probe and builds another, so the
        // accessor must drop its old reference and search anew.
        LoadScene("WithProbe");
        var next = BraskProbe.Instance;
        Assert.NotSame(placed, next);
        Assert.Equal("Placed", next.name);

        LoadScene("Other");
        // No probe is placed in this scene, so the accessor makes one; the suffix in its name
        // tells it from a placed one.
        var made = BraskProbe.Instance;
        Assert.False(made.IsDestroyed);
        Assert.EndsWith(" (Singleton)", made.name);
    }

    [Fact]
    public void A_creation_hook_reading_the_accessor_finds_its_own_object()
    {
        BraskProbe.ReadInstanceInAwake = true;

        var made = BraskProbe.Instance;

        Assert.Same(made, BraskProbe.SeenInAwake);
        Assert.Single(Objects.FindAll<BraskProbe>());
    }
}

public sealed class InjectionAndHelperComponentTests : GameFixture
{
    [Fact]
    public void Injector_returns_the_first_registered_match_and_forgets_destroyed_items()
    {
        // Created before b, and this order decides who answers when both match.
        var a = new SceneObject("A").AddComponent<ItemA>();
        var b = new SceneObject("B").AddComponent<ItemB>();

        Assert.Same(a, Injector.GetItem<ItemA>());
        // The exact class is not required, but a does not qualify as an ItemB, so the search goes
        // past it.
        Assert.Same(b, Injector.GetItem<ItemB>());

        Objects.DestroyImmediate(a.sceneObject);
        // With a destroyed, the request falls to b, which matches through its base class.
        Assert.Same(b, Injector.GetItem<ItemA>());
        Assert.True(Injector.GetItem<ItemB>(out var found));
        Assert.Same(b, found);

        Objects.DestroyImmediate(b.sceneObject);
        Assert.Null(Injector.GetItem<ItemA>());
        // The overload with an out parameter reports a miss as false and null and does not throw.
        Assert.False(Injector.GetItem<ItemA>(out var none));
        Assert.Null(none);
    }

    [Fact]
    public void Persistent_object_survives_a_scene_load()
    {
        var kept = new SceneObject("Kept");
        kept.AddComponent<Velmor.PersistentObject>();
        // A plain object as a counter-check: its loss shows that the load really cleared the scene
        // and that the component saved the other.
        var dropped = new SceneObject("Dropped");

        LoadScene("Other");

        Assert.False(kept.IsDestroyed);
        Assert.True(dropped.IsDestroyed);
    }

    [Fact]
    public void Never_sleep_sets_the_sleep_time_out_to_never_when_it_starts()
    {
        new SceneObject("Screen").AddComponent<NeverSleep>();
        // Adding the component changes nothing yet; the value is set when the component starts, in
        // the step below.
        Assert.NotEqual(Application.NeverSleep, Application.sleepTimeout);

        Host.Step();

        Assert.Equal(Application.NeverSleep, Application.sleepTimeout);
    }
}
