using Vurra.Monetisation;

namespace Velmor;

/// <summary>
/// A scene's root controller: the back key (Escape) closes the most recently opened panel of the process-wide back
/// stack, or calls <see cref="OnBaseBack"/> when none is open.
/// </summary>
public class BaseScene : Component
{
    public const string keyScene = "PrevOf";

    public bool isLockEscape;

    protected static readonly Stack<BackObj> _backObjs = new();
    protected static readonly Stack<BackObj> _openStack = new();
    public static Action? actionStackEmty;

    static BaseScene() => EngineLoop.ResetHandlers += () =>
    {
        _backObjs.Clear();
        _openStack.Clear();
        actionStackEmty = null;
    };

    /// <summary>The open panels, most recent first.</summary>
    public static IReadOnlyCollection<BackObj> BackStack => _backObjs;

    public static void AddNewBackObj(BackObj obj) => _backObjs.Push(obj);

    public static void Remove()
    {
        if (_backObjs.Count == 0) return;
        _backObjs.Pop();
        if (_backObjs.Count == 0) actionStackEmty?.Invoke();
    }

    private static int takenFrame = -1;

    /// <summary>Something above every scene (a full-screen ad) used this frame's back key; no scene acts on it.</summary>
    public static void TakeBackKey() => takenFrame = Time.frameCount;

    protected override void Update()
    {
        if (isLockEscape || !Input.GetKeyUp(Key.Escape)) return;
        if (takenFrame == Time.frameCount || HouseAdScreen.Shown.Count > 0) return;
        ProcessBackBtn();
    }

    public virtual void ProcessBackBtn()
    {
        // A panel destroyed with its scene can never close itself; it is dropped rather than blocking the key.
        while (_backObjs.Count > 0 && !_backObjs.Peek().IsAlive) _backObjs.Pop();
        if (_backObjs.Count == 0)
        {
            OnBaseBack();
            return;
        }
        // A panel closed by other means (its own buttons) is still on the stack; it is dropped so the key reaches the next.
        while (_backObjs.Count > 0 && !_backObjs.Peek().sceneObject.activeInHierarchy) Remove();
        if (_backObjs.Count == 0)
        {
            OnBaseBack();
            return;
        }
        var top = _backObjs.Peek();
        if (top.allowBack) top.DoOff();
    }

    public virtual void OnBaseBack() { }

    protected override void OnDisable() => _backObjs.Clear();

    protected override void OnDestroy()
    {
        _backObjs.Clear();
        actionStackEmty = null;
    }

    protected override void Start() => LogStart();

    protected override void OnEnable()
    {
        _openStack.Clear();
        LogStart();
    }

    private void LogStart() => Log.Info("Start Scene : <color=yellow>" + sceneObject.name + "</color>");

    /// <summary>Goes back to the scene stored for this one, or quits when none is stored.</summary>
    protected void LoadPrevScene()
    {
        var previous = Prefs.GetString(keyScene + SceneManager.GetActiveScene().name, "");
        if (string.IsNullOrEmpty(previous))
        {
            Application.Quit();
            return;
        }
        if (SceneManager.IsRegistered(previous)) SceneManager.LoadScene(previous);
        else Log.Warning("No scene named '" + previous + "' to go back to");
    }
}
