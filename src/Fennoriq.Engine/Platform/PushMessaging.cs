namespace Fennoriq.Engine.Platform;

/// <summary>Push messaging as the game sees it. Handlers are called on the main thread.</summary>
public interface IPushMessaging
{
    /// <summary>The device's registration token. It identifies the device: never log or store it.</summary>
    event Action<string>? TokenReceived;
    /// <summary>A message arrived; the argument is its sender.</summary>
    event Action<string>? MessageReceived;
    Task SubscribeAsync(string topic);
}

/// <summary>
/// The local push service: subscribing registers the device and hands out a fresh token, kept in
/// memory only. Messages are delivered by hand (tests) through <see cref="Deliver"/>.
/// </summary>
public sealed class LocalPushMessaging(MainThreadQueue mainThread) : IPushMessaging
{
    private readonly List<string> _topics = new();

    public event Action<string>? TokenReceived;
    public event Action<string>? MessageReceived;

    /// <summary>The token handed out, for tests that look for it where it must not be.</summary>
    public string? Token { get; private set; }
    public IReadOnlyList<string> Topics => _topics;

    public Task SubscribeAsync(string topic)
    {
        if (!_topics.Contains(topic)) _topics.Add(topic);
        Token ??= Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        string token = Token;
        mainThread.Post(() => TokenReceived?.Invoke(token));
        return Task.CompletedTask;
    }

    public void Deliver(string sender) => mainThread.Post(() => MessageReceived?.Invoke(sender));
}
