/*
 * Holds the keys that tie a dialog template's registration to its loading, so both sides must use
 * the same constant.
 */
namespace Velmor;

/// <summary>Resource paths of the stored dialog templates.</summary>
public static class PathTemplates
{
    public const string CONFIRM_DIALOG = "UI/ConfirmDialog";
    public const string SETTING_DIALOG = "UI/SettingDialog";
    public const string RATE_GAME_DIALOG = "UI/RateGameDialog";
    public const string CONSENT_DIALOG = "UI/ConsentDialog";
    public const string WAITING_DIALOG = "UI/WaitingDialog";
}
