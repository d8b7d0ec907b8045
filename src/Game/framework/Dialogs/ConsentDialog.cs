/*
 * Asks for advertising consent in a dialog that pauses the game while it waits. Setup makes or
 * reuses the single instance, hidden, and the caller then shows it. Enabling stops game time;
 * either answer button stores the choice, restarts time, hides the dialog and continues the
 * advertisement flow.
 */
using Velmor.Ads;
using Vurra.Monetisation;

namespace Velmor;

/// <summary>Asks the player once for advertising consent; the answer is stored and lets the ad network start.</summary>
public class ConsentDialog : BaseDialog
{
    public const string AcceptConsentKey = "ACCEPT_CONSENT";

    public Button? buttonYes;
    public Button? buttonNo;
    public Button? buttonPrivacyPolicy;

    public static ConsentDialog? instance;

    static ConsentDialog() => EngineLoop.ResetHandlers += () => instance = null;

    /// <summary>-1 until the player answers, then 1 (accepted) or 0 (declined); written to disk at once.</summary>
    public static int AcceptConsent
    {
        get => Prefs.GetInt(AcceptConsentKey, -1);
        set
        {
            Prefs.SetInt(AcceptConsentKey, value);
            Prefs.Save();
        }
    }

    public static ConsentDialog? Setup()
    {
        // The pattern fails for null and for a destroyed dialog alike, so either leads to a new
        // instance.
        if (instance is not { IsAlive: true })
        {
            var template = Resources.Load<ObjectTemplate<SceneObject>>(PathTemplates.CONSENT_DIALOG);
            if (template == null)
            {
                Log.Error("No consent dialog template at " + PathTemplates.CONSENT_DIALOG);
                return null;
            }
            var made = template.Instantiate(null);
            // Kept inactive, because enabling it would push it on the stack and pause the game
            // before Show.
            made.SetActive(false);
            instance = made.GetComponent<ConsentDialog>();
        }
        return instance;
    }

    protected override void Start()
    {
        base.Start();
        // Added here and not in OnEnable, which runs on every show and would add the listeners
        // again.
        buttonYes?.onClick.AddListener(OnClickYes);
        buttonNo?.onClick.AddListener(OnClickNo);
        buttonPrivacyPolicy?.onClick.AddListener(OnClickPrivacyPolicy);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetResumeFromAds(true);
        Time.timeScale = 0;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Hide in Answer leads here, so the flag is already cleared when the consent flow
        // continues.
        SetResumeFromAds(false);
    }

    private static void SetResumeFromAds(bool value)
    {
        var manager = AppOpenAdManager.Instance;
        if (manager != null) manager.ResumeFromAds = value;
    }

    public void OnClickYes() => Answer(1);

    public void OnClickNo() => Answer(0);

    private void Answer(int accepted)
    {
        // Stored first, so the close action run by Hide and the continued flow can already read
        // the answer.
        AcceptConsent = accepted;
        Prefs.SetInt(Advertisements.CAN_SHOW_CONSENT, 1);
        Time.timeScale = 1;
        Hide();
        Advertisements.Instance?.ContinueConsentFlow();
    }

    public void OnClickPrivacyPolicy()
    {
        // A missing initializer and an empty link both fall back to the default address; the
        // dialog stays open, still unanswered.
        var link = SdkAutoInitializer.Instance?.policyLink;
        Application.OpenURL(string.IsNullOrEmpty(link) ? ServiceSettings.Current.Build.DefaultPrivacyAddress : link);
    }
}
