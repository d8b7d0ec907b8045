using Vurra.Engine;

namespace Velmor.Ads;

/// <summary>Tries an app-open ad while the first scene loads, and cuts the loader's minimum time once one closes.</summary>
public class LoadOpenAdsAfterLoadFlashScreen : Component
{
    public SceneAutoLoad? sceneAutoLoad;

    protected override void Start()
    {
        sceneAutoLoad ??= GetComponent<SceneAutoLoad>();
        sceneAutoLoad?.AddProgressListener(_ => AppOpenAdManager.Instance?.ShowAOAIfLoadedInLoadingTime());
        GameUtils.AddHandler<GameMessages.AppOpenAdMessage>(HandleAppOpenAdMessage);
    }

    private void HandleAppOpenAdMessage(GameMessages.AppOpenAdMessage msg)
    {
        if (msg.AppOpenAdState == AppOpenAdState.CLOSED) SkipFlashScreen();
    }

    public void SkipFlashScreen()
    {
        if (sceneAutoLoad != null) sceneAutoLoad.skipMinLoadingTime = true;
    }
}
