using Vurra.Monetisation;

namespace Velmor;

/// <summary>
/// A closable panel: opening it pushes it on the back stack, closing it (its close button, the back key or
/// <see cref="DoOff"/>) pops the stack, plays its hide clip and deactivates it after <see cref="timeAnimClose"/>.
/// </summary>
public class BackObj : Component
{
    public delegate void ActionDelegate();

    public const string SHOW_STRING = "Show";
    public const string HIDE_STRING = "Hide";

    public Button? closeBtn;
    public ClipPlayer? animPopUp;
    public AnimationClip? popUpShow;
    public AnimationClip? popUpHide;
    public ActionDelegate? delegateOnThisPopUpShow;
    public ActionDelegate? delegateOnThisPopUpHide;
    public List<string> nameClips = new();
    public bool allowBack = true;
    /// <summary>Seconds of real time a closing panel stays up for its hide clip.</summary>
    public float timeAnimClose;
    public Action? actionDoOff;
    public bool isDoOffed;
    public bool isPopup;
    public Canvas? popupCanvas;
    public int IDLayerIndexPopup;
    public int indexSortingLayerPopup;
    public Action? actionChangeLayer;

    protected override void Awake()
    {
        animPopUp = GetComponent<ClipPlayer>() ?? AddComponent<ClipPlayer>();
        animPopUp.timeKind = TimeKind.Real;
        popupCanvas = GetComponent<Canvas>();
        RegisterClips();
    }

    // Clips set after creation (code-built panels) are registered when first needed.
    private void RegisterClips()
    {
        if (animPopUp == null) return;
        if (popUpShow != null && !nameClips.Contains(SHOW_STRING))
        {
            animPopUp.AddClip(popUpShow, SHOW_STRING);
            nameClips.Add(SHOW_STRING);
        }
        if (popUpHide != null && !nameClips.Contains(HIDE_STRING))
        {
            animPopUp.AddClip(popUpHide, HIDE_STRING);
            nameClips.Add(HIDE_STRING);
        }
    }

    private void PlayClip(string clipName)
    {
        RegisterClips();
        if (nameClips.Contains(clipName)) animPopUp?.Play(clipName);
    }

    protected override void OnEnable()
    {
        isDoOffed = false;
        PlayClip(SHOW_STRING);
        BaseScene.AddNewBackObj(this);
        if (closeBtn != null)
        {
            closeBtn.interactable = true;
            closeBtn.onClick.AddListener(DoOff);
        }
        var shown = delegateOnThisPopUpShow;
        delegateOnThisPopUpShow = null;
        shown?.Invoke();
    }

    protected override void OnDisable()
    {
        closeBtn?.onClick.RemoveListener(DoOff);
        var hidden = delegateOnThisPopUpHide;
        delegateOnThisPopUpHide = null;
        hidden?.Invoke();
    }

    private IDisposable? pendingOff;

    public void DoOff()
    {
        if (isDoOffed || !sceneObject.activeInHierarchy) return;
        isDoOffed = true;
        if (closeBtn != null) closeBtn.interactable = false;
        BaseScene.Remove();
        PlayClip(HIDE_STRING);
        actionDoOff?.Invoke();
        // Deactivated from a real-time timer rather than from a routine of its own, which deactivating would stop mid-step.
        pendingOff?.Dispose();
        pendingOff = Later.Real(timeAnimClose, () =>
        {
            pendingOff = null;
            if (IsAlive) sceneObject.SetActive(false);
        });
    }

    protected override void OnDestroy() => pendingOff?.Dispose();

    public void DoOffNotDelay()
    {
        if (isDoOffed) return;
        isDoOffed = true;
        BaseScene.Remove();
        sceneObject.SetActive(false);
    }

    public void ShowStack() => sceneObject.SetActive(true);
}
