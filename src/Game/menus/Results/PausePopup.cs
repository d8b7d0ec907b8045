/// <summary>The paused battle: resume, restart the song, or go home.</summary>
public sealed class PausePopup : UIPopup
{
    public void Resume()
    {
        MenuLinks.BattleResume();
        Hide();
    }

    public void Restart()
    {
        MenuLinks.BattleStop();
        Hide();
        MenuLinks.ReloadLevel();
        MenuLinks.ShowInterstitial();
    }

    public void Home()
    {
        MenuLinks.BattleStop();
        Hide();
        MenuLinks.LoadToSceneMenu();
        MenuLinks.ShowInterstitial();
    }
}
