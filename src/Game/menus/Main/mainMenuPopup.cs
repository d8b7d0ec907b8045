using Vurra.Engine;

/// <summary>The main menu page; its badges light while a daily reward or a free wheel spin is waiting.</summary>
public sealed class mainMenuPopup : UIPopup
{
    public SceneObject? notificationLucky;
    public SceneObject? notificationReward;

    protected override void Update()
    {
        notificationLucky?.SetActive(LuckyPopup.CanClaim());
        notificationReward?.SetActive(UIRewardLogin.CanClaim());
    }
}
