using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Services;

/// <summary>Registers the device for push messages and subscribes it to the game's topic.</summary>
public sealed class PushMessagingHook : Component
{
    public const string Topic = "/Fennoriq";

    protected override void OnFirstRun()
    {
        var push = Runtime.Push;
        push.TokenReceived += OnTokenReceived;
        push.MessageReceived += OnMessageReceived;
        Fennoriq();
    }

    protected override void OnDestroyed()
    {
        Runtime.Push.TokenReceived -= OnTokenReceived;
        Runtime.Push.MessageReceived -= OnMessageReceived;
    }

    public void Fennoriq() => _ = Runtime.Push.SubscribeAsync(Topic);

    // The token names this device to the service: it never goes into the log.
    private void OnTokenReceived(string token) => Runtime.Log.Info("Received Registration Token");

    private void OnMessageReceived(string sender) => Runtime.Log.Info("Received a new message from: " + sender);
}
