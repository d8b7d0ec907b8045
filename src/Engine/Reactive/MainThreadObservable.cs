using System.Reactive.Linq;

namespace Vurra.Engine;

public static class MainThreadObservable
{
    /// <summary>Delivers the stream's notifications on the main thread, early in the frame after they happen.</summary>
    public static IObservable<T> ObserveOnMainThread<T>(this IObservable<T> source) =>
        source.ObserveOn(FrameScheduler.RealTime);
}
