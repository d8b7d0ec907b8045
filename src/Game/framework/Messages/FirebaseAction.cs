/// <summary>
/// Tells handlers of a FirebaseMessage what happened; None if left unset.
/// </summary>
public enum FirebaseAction
{
    None = 0,
    Initialized = 1,
    UpdateRemoteConfig = 2,
}
