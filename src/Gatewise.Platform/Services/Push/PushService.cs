using Gatewise.Platform.Core;

namespace Gatewise.Platform.Services.Push;

/// <summary>
/// Push messages on the desktop. Nothing here polls a server: a registration token or a message
/// arrives only when something delivers it (a launcher, a companion tool, a test), and each event
/// is raised on the main loop. Tokens are secrets of the player's account, so no log line ever
/// holds one.
/// </summary>
public sealed class PushService(Log log, Action<Action> post)
{
    /// <summary>A registration token has arrived (its text).</summary>
    public event Action<string>? TokenReceived;

    /// <summary>A message has arrived.</summary>
    public event Action<PushMessage>? MessageReceived;

    /// <summary>Hands a registration token to the game; listeners hear of it on the main loop.</summary>
    public void DeliverToken(string token)
    {
        log.Info("push: a registration token was delivered");
        post(() => TokenReceived?.Invoke(token));
    }

    /// <summary>Hands a message to the game; listeners hear of it on the main loop.</summary>
    public void DeliverMessage(PushMessage message) => post(() => MessageReceived?.Invoke(message));
}

/// <summary>A push message: who sent it and what it says.</summary>
public sealed record PushMessage(string From, string Body);
