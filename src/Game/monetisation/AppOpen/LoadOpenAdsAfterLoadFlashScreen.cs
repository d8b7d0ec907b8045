using Vurra.Engine;

namespace Velmor.Ads;

/// <summary>Tries an app-open ad while the first scene loads, and cuts the loader's minimum time once one closes.</summary>
public class LoadOpenAdsAfterLoadFlashScreen : Component
{
    public IFlashScreenLoader? sceneAutoLoad;

    protected override void Start()
    {
        sceneAutoLoad ??= FindLoader();
        sceneAutoLoad?.AddProgressListener(_ => AppOpenAdManager.Instance?.ShowAOAIfLoadedInLoadingTime());
        GameUtils.AddHandler<GameMessages.AppOpenAdMessage>(HandleAppOpenAdMessage);
    }

    private IFlashScreenLoader? FindLoader()
    {
        var list = new List<IFlashScreenLoader>();
        sceneObject.GetComponents(list);
        return list.Count > 0 ? list[0] : null;
    }

    private void HandleAppOpenAdMessage(GameMessages.AppOpenAdMessage msg)
    {
        if (msg.AppOpenAdState == AppOpenAdState.CLOSED && sceneAutoLoad != null) sceneAutoLoad.skipMinLoadingTime = true;
    }

    public void SkipFlashScreen()
    {
        if (sceneAutoLoad != null) sceneAutoLoad.skipMinLoadingTime = true;
    }
}
