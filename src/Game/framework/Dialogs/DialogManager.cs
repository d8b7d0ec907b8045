namespace Velmor;

/// <summary>The access point of the dialogs.</summary>
public class DialogManager : Singleton<DialogManager>
{
    public ConsentDialog? ConsentDialog => ConsentDialog.Setup();

    public void OpenConsentFlow() => ConsentDialog.Setup()?.Show();
}
