/*
 * Opens the consent dialog through the facade's Initialize and follows the answer into the stored
 * preferences and the ad network. While the dialog is open the time scale is 0 and ResumeFromAds
 * is set; an answer undoes both and lets MediationNetwork start. The consent flow has to be
 * enabled before Initialize, and the dialog is looked up one step later.
 */
using Velmor;
using Velmor.Ads;
using Vurra.Game.Tests.Monetisation;
using Vurra.Monetisation;

namespace Vurra.Game.Tests.Dialogs;

public class ConsentDialogTests : MonetisationFixture
{
    private ConsentDialog OpenFromAdapter()
    {
        Services();
        Facade.enableConsentFlow = true;
        Facade.Initialize();
        Host.Step();
        var dialog = ConsentDialog.instance!;
        Assert.True(dialog.sceneObject.activeSelf);
        return dialog;
    }

    [Fact]
    public void Dialog_pauses_the_game_and_still_scales_in()
    {
        var dialog = OpenFromAdapter();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AppOpenAdManager.Instance!.ResumeFromAds);
        // The time scale is 0 here, so the panel reaches full size only if its animation runs on
        // unscaled time.
        Host.StepSeconds(0.6);
        Assert.Equal(Vector3.One, dialog.mainPanel!.transform.localScale);
    }

    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(false, 0, false)]
    public void Answer_is_stored_and_lets_the_network_start(bool accept, int stored, bool consent)
    {
        var dialog = OpenFromAdapter();
        // Lets the scale-in finish first, so the click meets a button at its full size.
        Host.StepSeconds(0.6);
        PointerSimulator.Click(accept ? dialog.buttonYes! : dialog.buttonNo!);
        Host.Step();

        Assert.Equal(stored, ConsentDialog.AcceptConsent);
        Assert.Equal(1, Prefs.GetInt(Advertisements.CAN_SHOW_CONSENT));
        Assert.False(Advertisements.CanShowConsent);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(dialog.sceneObject.activeSelf);
        Assert.False(AppOpenAdManager.Instance!.ResumeFromAds);
        // The network does not have to start in the frame of the answer; it has up to 300 steps.
        Assert.True(Host.StepUntil(() => MediationNetwork.IsStarted, 300));
        Assert.Equal(consent, MediationNetwork.Consent);
    }

    [Fact]
    public void Answer_outlives_the_run_and_the_dialog_is_not_asked_again()
    {
        OpenFromAdapter().OnClickYes();
        // A new run: the services are set up again while the stored answer remains. Two seconds
        // without an instance show that the dialog was not opened, and the network still gets the
        // earlier consent.
        Restart();
        Services();
        Facade.enableConsentFlow = true;
        Facade.Initialize();
        Host.StepSeconds(2);
        Assert.Null(ConsentDialog.instance);
        Assert.True(MediationNetwork.Consent);
    }

    [Theory]
    [InlineData("", "https://example.org/vurra/privacy")]
    [InlineData("https://example.org/vurra/our-policy", "https://example.org/vurra/our-policy")]
    public void Privacy_button_opens_the_policy_link_or_the_default(string policyLink, string opened)
    {
        var dialog = OpenFromAdapter();
        // The link is set after the dialog has opened, so it must be read at the click; an empty
        // one leads to the default address.
        SdkAutoInitializer.Instance!.policyLink = policyLink;
        dialog.OnClickPrivacyPolicy();
        Assert.Equal([opened], OpenedUrls);
    }
}
