/// <summary>The message records exchanged through the message router.</summary>
public static class GameMessages
{
    public class AppOpenAdMessage
    {
        public AppOpenAdState AppOpenAdState;
    }

    public class FirebaseMessage
    {
        public FirebaseAction FirebaseMessageAction;
    }

    public class InternetMessage
    {
        public bool isConnected = true;
    }
}
