/*
 * Counts a load through its preparation frames, then asks once for activation. SceneManager calls
 * Step at the end of each frame, performs the load when it returns true, and then calls Complete.
 */
namespace Vurra.Engine;

/// <summary>A background scene load. Progress stops at 0.9 while activation is held.</summary>
public sealed class SceneLoadOperation : IAsyncOperation
{
    private const int PreparationFrames = 6;
    private int _framesPrepared;

    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public bool allowSceneActivation { get; set; } = true;
    public float progress { get; private set; }
    public bool isDone { get; private set; }
    public bool Failed { get; private set; }
    public event Action<SceneLoadOperation>? completed;
    internal bool ActivationRequested { get; private set; }

    /// <summary>One frame of preparation; true when the scene should now be activated.</summary>
    internal bool Step()
    {
        if (isDone || ActivationRequested) return false;
        if (_framesPrepared < PreparationFrames)
        {
            _framesPrepared++;
            // Six steps give 0.15, 0.3 and so on up to 0.9; the earliest activation is therefore
            // the seventh step.
            progress = _framesPrepared == PreparationFrames ? 0.9f : 0.9f * _framesPrepared / PreparationFrames;
            return false;
        }
        if (!allowSceneActivation) return false;
        ActivationRequested = true;
        return true;
    }

    internal void Complete()
    {
        // State is set before the event, so handlers see a finished operation.
        progress = 1;
        isDone = true;
        completed?.Invoke(this);
    }

    internal void Fail()
    {
        // Ends any wait on the operation, but leaves progress alone and doesn't raise completed.
        Failed = true;
        isDone = true;
    }
}
