using System.Globalization;
using Vurra.Engine;

/// <summary>The lost battle: the part of the song left, a revive for a rewarded ad, or back to the menu.</summary>
public sealed class LosePopup : UIPopup
{
    public const string RevivePlacement = "Revive";
    public const string RemainingSuffix = "%, more to finish";

    public Image? player;
    public Image? enemy;
    public Text text = null!;
    public AudioSource? failSound;

    public override UIPopup Init(object[] param)
    {
        failSound?.Play();
        var played = param.Length > 0 ? Convert.ToSingle(param[0], CultureInfo.InvariantCulture) : 0f;
        text.text = RemainingText(played);
        if (GameManager.HasInstance) ShowFaces(GameManager.Instance.song);
        return base.Init(param);
    }

    /// <summary>The song's own faces: its player beaten, its opponent winning (the drawn ones stay where it has none).</summary>
    public void ShowFaces(Song? song)
    {
        if (song?.iconLosePlayer != null && player != null)
        {
            player.sprite = song.iconLosePlayer;
            player.color = Color.white;
        }
        if (song?.iconWinEnemy != null && enemy != null)
        {
            enemy.sprite = song.iconWinEnemy;
            enemy.color = Color.white;
        }
    }

    /// <summary>The whole percentage of the song still to play, from the share played.</summary>
    public static string RemainingText(float played)
    {
        // A clock a hair past the end, or a track of no length, must not read "-0" or "NaN".
        if (float.IsNaN(played)) played = 0;
        played = Math.Clamp(played, 0f, 1f);
        return ((1f - played) * 100f).ToString("0", CultureInfo.InvariantCulture) + RemainingSuffix;
    }

    public void Revive()
    {
        MenuLinks.ShowRewardedVideo(_ =>
        {
            failSound?.Stop();
            MenuLinks.BattleRevive();
        }, RevivePlacement);
    }

    public void NoThanks()
    {
        failSound?.Stop();
        MenuLinks.LoadToSceneMenu();
        MenuLinks.ShowInterstitial();
    }
}
