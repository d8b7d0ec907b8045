using Vurra.Engine;

namespace Vurra.Monetisation;

/// <summary>Runs task continuations on the main thread early in the next frame.</summary>
public sealed class MainThreadTaskScheduler : TaskScheduler
{
    public static MainThreadTaskScheduler Instance { get; } = new();

    private MainThreadTaskScheduler() { }

    protected override void QueueTask(Task task) => MainThread.Post(() => TryExecuteTask(task));

    protected override bool TryExecuteTaskInline(Task task, bool taskWasPreviouslyQueued) => false;

    protected override IEnumerable<Task>? GetScheduledTasks() => null;
}
