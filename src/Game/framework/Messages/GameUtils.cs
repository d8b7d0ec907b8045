using System.Reactive.Concurrency;
using System.Reactive.Linq;

/// <summary>The front through which all code raises messages and registers message handlers.</summary>
public static class GameUtils
{
    // Resolved afresh on each call: the registry makes the router on first use.
    private static MessageRouter? Router => ServiceFactory.Instance.Resolve<MessageRouter>();

    public static void RaiseMessage(object msg) => Router?.RaiseMessage(msg);

    public static void AddHandler<T>(Action<T>? handler) => Router?.AddHandler(handler);

    public static void RemoveHandler<T>(Action<T>? handler) => Router?.RemoveHandler(handler);

    /// <summary>The messages of type T as a stream: subscribing adds a handler, disposing removes it.</summary>
    public static IObservable<T> AsObservable<T>() =>
        Observable.FromEvent<T>(AddHandler, RemoveHandler, Scheduler.Immediate);
}
