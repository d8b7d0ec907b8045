using Brask.Common;
using Vurra.Engine;

/// <summary>
/// Starts the Menu scene: on the first visit of a run behind the timed loading screen, which sets up the popups,
/// the notice and the main menu; on later visits (back from a battle) the main menu at once.
/// </summary>
public sealed class MenuController : Singleton<MenuController>
{
    public const string FirstOpenKey = "FirstOpenKey";
    public const float StepSeconds = 2f;

    public FakeLoading? fakeLoading;

    public static bool FirstOpen
    {
        get => Prefs.GetInt(FirstOpenKey, 0) == 1;
        set => Prefs.SetInt(FirstOpenKey, value ? 1 : 0);
    }

    protected override void Start()
    {
        if (!FirstOpen) FirstOpen = false;
        if (GlobalData.Instance.IsInit)
        {
            UIManager.Instance.Init(null);
            UIManager.Instance.ShowPopup<mainMenuPopup>();
            MenuLinks.PlayMenuMusic();
            return;
        }
        Application.targetFrameRate = 60;
        if (fakeLoading == null)
        {
            Log.Warning("The menu has no loading screen");
            return;
        }
        fakeLoading.sceneObject.SetActive(true);
        fakeLoading.sequence.Add(() => UIManager.Instance.Init(() => { }));
        fakeLoading.sequence.Add(() =>
        {
            CreateNotice();
            UIManager.Instance.ShowPopup<mainMenuPopup>();
            VibrateManager.Instance.Init();
        });
        var screen = fakeLoading;
        screen.Invoke(StepSeconds, () =>
        {
            GlobalData.Instance.IsInit = true;
            // A sound player that cannot start must not keep the loading screen up.
            Guarded(() => SoundManager.Instance.Init());
            Guarded(MenuLinks.PlayMenuMusic);
            Objects.Destroy(screen.sceneObject);
        });
    }

    public void ShowReward() => UIManager.Instance.ShowPopup<UIRewardLogin>();

    public void ShowLuckySpin() => UIManager.Instance.ShowPopup<LuckyPopup>();

    public void ShowRate() => UIManager.Instance.ShowPopup<RatePopup>();

    private static void Guarded(Action step)
    {
        try { step(); }
        catch (Exception e) when (e is InvalidOperationException or IOException) { Log.Exception(e); }
    }

    private static void CreateNotice()
    {
        if (CustomNotify.instance is { IsAlive: true }) return;
        if (!Addressables.HasTemplate(CustomNotify.TemplateKey))
            Addressables.RegisterTemplate(CustomNotify.TemplateKey, CustomNotify.Template);
        var handle = Addressables.InstantiateAsync(CustomNotify.TemplateKey);
        handle.Completed += h =>
        {
            // Without the content catalogue the notice is still ours to build.
            if (!h.Succeeded && CustomNotify.instance is not { IsAlive: true }) CustomNotify.Template.Instantiate();
        };
    }
}
