/*
 * Checks which object ServiceFactory hands out for a type and how long it keeps it. Tests register
 * a type as singleton or transient, or give a ready instance, then resolve it and compare
 * identities. Others load a scene, after which just the multi-scene services may remain, or start
 * the routines those services run for a new scene. The small classes here supply the cases: an
 * interface with two implementations, a class that needs a constructor argument, and components
 * with and without IMultiSceneSingleton.
 */
using System.Collections;

namespace Vurra.Game.Tests.Framework;

public interface IGreeter;

public sealed class Greeter : IGreeter;

public sealed class OtherGreeter : IGreeter;

/// <summary>
/// Has no parameterless constructor, so the factory cannot make one by itself.
/// </summary>
public sealed class NeedsArgument(int value)
{
    public int Value { get; } = value;
}

public sealed class ServiceBehaviour : Component;

public class MultiSceneBehaviour : Component, IMultiSceneSingleton
{
    /// <summary>
    /// Rises only after the routine has been resumed past its yield, so it counts routines that ran
    /// to their end and not those merely started.
    /// </summary>
    public int NewSceneRoutinesEnded;

    public IEnumerator HandleNewSceneLoaded()
    {
        yield return null;
        NewSceneRoutinesEnded++;
    }
}

/// <summary>
/// A type of its own, so that it can be registered beside MultiSceneBehaviour without replacing
/// that entry.
/// </summary>
public sealed class DoomedBehaviour : MultiSceneBehaviour;

public sealed class ServiceFactoryTests : GameFixture
{
    private static ServiceFactory Factory => ServiceFactory.Instance;

    [Fact]
    public void Only_existing_resolve_makes_nothing_until_a_plain_resolve_has()
    {
        Factory.RegisterSingleton<Greeter>();

        // Passing true asks for an existing instance and makes none, so a registered but unused
        // singleton gives null.
        Assert.Null(Factory.Resolve<Greeter>(true));
        var made = Factory.Resolve<Greeter>();
        Assert.NotNull(made);
        Assert.Same(made, Factory.Resolve<Greeter>(true));
        Assert.Same(made, Factory.Resolve<Greeter>());
    }

    [Fact]
    public void Transients_are_new_per_request_and_a_singleton_entry_wins_over_a_transient()
    {
        Factory.RegisterTransient<IGreeter, Greeter>();
        var first = Factory.Resolve<IGreeter>();
        var second = Factory.Resolve<IGreeter>();
        Assert.IsType<Greeter>(first);
        Assert.NotSame(first, second);

        // IGreeter now has a transient and a singleton entry. The singleton answers, so both
        // requests get the same OtherGreeter.
        Factory.RegisterSingleton<IGreeter, OtherGreeter>();
        var shared = Factory.Resolve<IGreeter>();
        Assert.IsType<OtherGreeter>(shared);
        Assert.Same(shared, Factory.Resolve<IGreeter>());
    }

    [Fact]
    public void Re_registering_a_type_keeps_its_instance_unless_an_instance_is_given()
    {
        Factory.RegisterSingleton<IGreeter, Greeter>();
        var existing = Factory.Resolve<IGreeter>();

        // The Greeter already made stays in use although another class is now named. Only a ready
        // instance, as given further down, replaces an existing one.
        Factory.RegisterSingleton<IGreeter, OtherGreeter>();
        Assert.Same(existing, Factory.Resolve<IGreeter>());

        Factory.RegisterSingleton<Greeter>();
        var made = Factory.Resolve<Greeter>();
        var given = new Greeter();
        Factory.RegisterSingleton(given);
        Assert.NotSame(made, given);
        Assert.Same(given, Factory.Resolve<Greeter>());
    }

    [Fact]
    public void Unregistered_types_resolve_to_nothing_and_unmakeable_classes_fail_at_resolve()
    {
        Assert.Null(Factory.Resolve<Greeter>());
        Assert.Empty(Log.Entries);

        // Registration does not look at the constructor; the exception comes when an instance is
        // first needed.
        Factory.RegisterSingleton<NeedsArgument>();
        Assert.Throws<MissingMethodException>(() => Factory.Resolve<NeedsArgument>());
    }

    [Fact]
    public void A_scene_object_service_is_named_after_the_requested_type_and_ends_with_its_scene()
    {
        Factory.RegisterSingleton<ServiceBehaviour>();

        var service = Factory.Resolve<ServiceBehaviour>()!;

        Assert.Equal("Vurra.Game.Tests.Framework.ServiceBehaviour (singleton)", service.name);
        // The object is made in the scene that is active at the time, so it is destroyed with that
        // scene.
        Assert.Equal("Test", service.sceneObject.scene!.name);
        LoadScene("Other");
        Assert.True(service.IsDestroyed);
    }

    [Fact]
    public void A_scene_unload_keeps_only_the_multi_scene_services()
    {
        // Resolves without being registered here, because the router's entry is made at startup.
        var router = Factory.Resolve<MessageRouter>();
        Factory.RegisterSingleton<Greeter>();
        Factory.Resolve<Greeter>();
        Factory.RegisterTransient<IGreeter, OtherGreeter>();
        Factory.RegisterSingleton<ServiceBehaviour>();

        LoadScene("Other");

        Assert.NotNull(router);
        Assert.Same(router, Factory.Resolve<MessageRouter>());
        // A plain resolve would make a new Greeter if its registration were left, so null shows
        // that the entry is gone along with the instance.
        Assert.Null(Factory.Resolve<Greeter>());
        Assert.Null(Factory.Resolve<IGreeter>());
        Assert.Null(Factory.Resolve<ServiceBehaviour>());
        Assert.False(Factory.IsEmpty);
    }

    [Fact]
    public void The_router_is_registered_before_the_first_scene_and_made_on_first_use()
    {
        Assert.False(Factory.IsEmpty);
        Assert.Null(Factory.Resolve<MessageRouter>(true));

        var received = new List<GameMessages.InternetMessage>();
        // The handler is added while the new scene is being built. It must not fall to the
        // clean-up for the scene that is left, and adding it is also the first use that makes the
        // router.
        SceneManager.Register("Listening", _ => GameUtils.AddHandler<GameMessages.InternetMessage>(received.Add));
        LoadScene("Listening");
        GameUtils.RaiseMessage(new GameMessages.InternetMessage());

        Assert.Single(received);
        Assert.NotNull(Factory.Resolve<MessageRouter>(true));
    }

    [Fact]
    public void New_scene_routines_start_only_on_live_multi_scene_behaviours()
    {
        var persistent = new SceneObject("Multi");
        Objects.DontDestroyOnLoad(persistent);
        var live = persistent.AddComponent<MultiSceneBehaviour>();
        var doomed = new SceneObject("Doomed").AddComponent<DoomedBehaviour>();
        Factory.RegisterSingleton(live);
        Factory.RegisterSingleton(doomed);
        Factory.RegisterSingleton<MessageRouter>();
        Factory.Resolve<MessageRouter>();
        // The factory still holds this reference after the object is gone, so it has to skip it
        // when starting routines.
        Objects.DestroyImmediate(doomed.sceneObject);

        Factory.HandleNewSceneLoaded();
        // The routine waits for a frame before it counts, so a single call without steps would
        // leave the counter at zero.
        Host.Step(3);

        Assert.Equal(1, live.NewSceneRoutinesEnded);
        Assert.Equal(0, doomed.NewSceneRoutinesEnded);
    }
}
