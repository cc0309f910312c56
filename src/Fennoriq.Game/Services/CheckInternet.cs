using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Services;

/// <summary>
/// Freezes the game behind the connection page while the machine is offline and plays on when
/// it is back. The time scale is written when the play starts and when the reachability
/// changes, not every frame, so slow motion and the skip's freeze are not undone a frame later.
/// </summary>
public sealed class CheckInternet : Component
{
    public SceneObject? checkInternetPage;

    private bool _online;

    protected override void OnFirstRun() => Apply(Runtime.Reachability.IsOnline);

    protected override void OnUpdate()
    {
        bool online = Runtime.Reachability.IsOnline;
        if (online != _online) Apply(online);
    }

    private void Apply(bool online)
    {
        _online = online;
        checkInternetPage?.SetActive(!online);
        Runtime.Time.TimeScale = online ? 1f : 0f;
    }
}
