/*
 * Subscribes to the push service's two events at start and logs from their handlers until the
 * object is destroyed, with the service kept in a field between the two.
 */
using Gatewise.Platform.Core;
using Gatewise.Platform.Services.Push;

namespace Gatewise;

/// <summary>Writes arriving push messages to the log; a registration token is noted, never written out.</summary>
public sealed class PushNotifications : Behaviour
{
    PushService? push;

    public override void OnStart()
    {
        push = Engine.Services.Get<PushService>();
        if (push == null)
        {
            DebugLog("push: no push service installed");
            return;
        }
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
    }

    public override void OnDestroyed()
    {
        // Null when start found no service, so nothing was subscribed.
        if (push == null) return;
        // Left subscribed, the service would keep calling this object after its destruction.
        push.TokenReceived -= OnTokenReceived;
        push.MessageReceived -= OnMessageReceived;
        push = null;
    }

    void OnTokenReceived(string _) => DebugLog("Received a registration token (not logged)");

    /// <summary>
    /// Logs only the sender, not the message's content.
    /// </summary>
    void OnMessageReceived(PushMessage message) => DebugLog("Received a new message from: " + message.From);
}
