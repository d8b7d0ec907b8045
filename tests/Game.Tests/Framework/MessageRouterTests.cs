/*
 * Checks how messages travel from GameUtils.RaiseMessage to the handlers added for their type. A
 * test registers handlers that write to a list, raises one or more messages and compares the list
 * with the expected order. Handlers that remove, add or raise while a delivery is running show
 * which changes wait for the current message to end. BaseNote and DerivedNote are a related pair,
 * used to tell exact-type delivery from delivery by inheritance. xUnit makes a new instance of the
 * test class for each test, so the list of calls starts empty.
 */
namespace Vurra.Game.Tests.Framework;

public class BaseNote
{
    /// <summary>
    /// The router puts the message's text into its error line, so this value is what the
    /// failing-handler test finds after "raising message".
    /// </summary>
    public override string ToString() => "note";
}

public sealed class DerivedNote : BaseNote;

public sealed class MessageRouterTests : GameFixture
{
    private readonly List<string> calls = new();

    /// <summary>
    /// Two calls with the same name give delegates that are not equal, because each captures its
    /// own name. A test that removes or re-adds a handler must therefore keep the delegate in a
    /// variable.
    /// </summary>
    private Action<BaseNote> Recorder(string name) => _ => calls.Add(name);

    [Fact]
    public void A_message_of_an_unregistered_type_does_nothing_and_logs_nothing()
    {
        // With a handler for another type present, the empty list shows that the message was not
        // handed to whoever happened to be registered.
        GameUtils.AddHandler<BaseNote>(Recorder("base"));

        GameUtils.RaiseMessage(new GameMessages.InternetMessage());

        Assert.Empty(calls);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Delivery_goes_to_the_exact_type_once_per_handler_in_registration_order()
    {
        var a = Recorder("a");
        var b = Recorder("b");
        GameUtils.AddHandler(a);
        GameUtils.AddHandler(b);
        // Adding the same delegate a second time has no effect: one BaseNote gives a, b and not a,
        // b, a.
        GameUtils.AddHandler(a);
        var derived = new List<DerivedNote>();
        GameUtils.AddHandler<DerivedNote>(derived.Add);

        GameUtils.RaiseMessage(new BaseNote());
        // If base-type handlers also received derived messages, the list would read a, b, a, b.
        GameUtils.RaiseMessage(new DerivedNote());

        Assert.Equal(["a", "b"], calls);
        Assert.Single(derived);
    }

    [Fact]
    public void Removing_a_later_handler_during_delivery_takes_effect_after_the_message()
    {
        var c = Recorder("c");
        GameUtils.AddHandler<BaseNote>(_ =>
        {
            calls.Add("a");
            // c is still waiting for its turn when it is removed, so the first message yet reaches
            // it (a, b, c) and the second does not (a, b).
            GameUtils.RemoveHandler(c);
        });
        GameUtils.AddHandler(Recorder("b"));
        GameUtils.AddHandler(c);

        GameUtils.RaiseMessage(new BaseNote());
        GameUtils.RaiseMessage(new BaseNote());

        Assert.Equal(["a", "b", "c", "a", "b"], calls);
    }

    [Fact]
    public void A_failing_handler_ends_the_delivery_with_one_error_and_the_next_message_reaches_all()
    {
        var fail = true;
        GameUtils.AddHandler(Recorder("a"));
        GameUtils.AddHandler<BaseNote>(_ =>
        {
            calls.Add("b");
            // The name is recorded before the throw, so b appears in the list while c, next in
            // order, is skipped for this message.
            if (fail) throw new InvalidOperationException("broken handler");
        });
        GameUtils.AddHandler(Recorder("c"));

        GameUtils.RaiseMessage(new BaseNote());
        Assert.Equal(["a", "b"], calls);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Exception while raising message note: ", error.Message);
        Assert.Contains("broken handler", error.Message);

        // The lambda captured the variable and not its value, so the handler already registered
        // stops throwing without being added again.
        fail = false;
        calls.Clear();
        GameUtils.RaiseMessage(new BaseNote());
        Assert.Equal(["a", "b", "c"], calls);
    }

    [Fact]
    public void A_missing_message_is_logged_and_not_thrown()
    {
        // The exclamation mark only quiets the compiler; the router really gets null, which leaves
        // the message's place in the error line empty.
        GameUtils.RaiseMessage(null!);

        Assert.True(Log.Contains("Exception while raising message : ", LogLevel.Error));
    }

    [Fact]
    public void After_a_scene_unload_no_handler_receives_until_registered_again()
    {
        var a = Recorder("a");
        GameUtils.AddHandler(a);

        LoadScene("Other");
        GameUtils.RaiseMessage(new BaseNote());
        Assert.Empty(calls);

        // The unload dropped the registration but not the delegate, so the same one can be added
        // again.
        GameUtils.AddHandler(a);
        GameUtils.RaiseMessage(new BaseNote());
        Assert.Equal(["a"], calls);
    }

    [Fact]
    public void An_internet_message_is_connected_unless_set()
    {
        var received = new List<bool>();
        GameUtils.AddHandler<GameMessages.InternetMessage>(m => received.Add(m.isConnected));

        GameUtils.RaiseMessage(new GameMessages.InternetMessage());
        GameUtils.RaiseMessage(new GameMessages.InternetMessage { isConnected = false });

        Assert.Equal([true, false], received);
    }

    [Fact]
    public void An_observable_subscription_registers_and_its_disposal_unregisters()
    {
        var received = new List<GameMessages.AppOpenAdMessage>();
        var subscription = GameUtils.AsObservable<GameMessages.AppOpenAdMessage>().Subscribe(received.Add);

        GameUtils.RaiseMessage(new GameMessages.AppOpenAdMessage { AppOpenAdState = AppOpenAdState.CLOSED });
        subscription.Dispose();
        // If Dispose had left the handler registered, this second message would make the
        // Assert.Single below fail.
        GameUtils.RaiseMessage(new GameMessages.AppOpenAdMessage());

        Assert.Equal(AppOpenAdState.CLOSED, Assert.Single(received).AppOpenAdState);
    }

    // Handlers that change the registrations or raise messages themselves.
    [Fact]
    public void A_handler_added_during_delivery_receives_from_the_next_message_on()
    {
        var late = Recorder("late");
        GameUtils.AddHandler<BaseNote>(_ =>
        {
            calls.Add("a");
            // This runs for both messages, yet late is called once: it joins after the first
            // delivery, and the second add is a duplicate.
            GameUtils.AddHandler(late);
        });
        GameUtils.AddHandler(Recorder("b"));

        GameUtils.RaiseMessage(new BaseNote());
        GameUtils.RaiseMessage(new BaseNote());

        Assert.Equal(["a", "b", "a", "b", "late"], calls);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void A_removal_of_another_types_handler_during_delivery_is_applied()
    {
        var internet = new List<GameMessages.InternetMessage>();
        // The typed variable fixes the message type and gives the add and the removal the same
        // delegate.
        Action<GameMessages.InternetMessage> internetHandler = internet.Add;
        GameUtils.AddHandler(internetHandler);
        // The removal concerns a type that is not being delivered, so it must not be lost when the
        // BaseNote delivery ends.
        GameUtils.AddHandler<BaseNote>(_ => GameUtils.RemoveHandler(internetHandler));

        GameUtils.RaiseMessage(new BaseNote());
        GameUtils.RaiseMessage(new GameMessages.InternetMessage());

        Assert.Empty(internet);
    }

    [Fact]
    public void A_nested_raise_keeps_the_outer_removals_deferred()
    {
        var c = Recorder("c");
        GameUtils.AddHandler<GameMessages.InternetMessage>(_ => calls.Add("inner"));
        GameUtils.AddHandler<BaseNote>(_ =>
        {
            calls.Add("a");
            // The inner delivery ends before the removal below is requested. If its end also
            // closed the outer delivery, c would be removed at once and miss the first message.
            GameUtils.RaiseMessage(new GameMessages.InternetMessage());
            GameUtils.RemoveHandler(c);
        });
        GameUtils.AddHandler(c);

        GameUtils.RaiseMessage(new BaseNote());
        GameUtils.RaiseMessage(new BaseNote());

        Assert.Equal(["a", "inner", "c", "a", "inner"], calls);
    }
}
