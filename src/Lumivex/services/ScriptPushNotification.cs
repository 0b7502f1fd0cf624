namespace Lumivex.Services;

/// <summary>Receives push notifications from the analytics SDK; a notification has no effect in the game.</summary>
public sealed class ScriptPushNotification
{
    public void PushReceived(Dictionary<string, string> pushAdditionalData)
    {
    }

    public void PushOpened(object message, object actionButton)
    {
    }

    public void PushTokenFailed(string error)
    {
    }

    public void PushTokenReceived(string pushToken)
    {
    }
}
