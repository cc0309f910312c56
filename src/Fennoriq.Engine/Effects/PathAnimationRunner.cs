using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Effects;

/// <summary>Advances the playing path animations once a frame, after the frame handlers, in game time.</summary>
public sealed class PathAnimationRunner : EngineSystem
{
    private readonly List<PathAnimation> _playing = new();
    private readonly List<PathAnimation> _pass = new();

    /// <summary>Before the particles, so effects carried by a moved object emit from where it now is.</summary>
    public override int Order => -10;

    public int PlayingCount => _playing.Count;

    /// <summary>Whether a playing path is carrying the object along right now.</summary>
    public bool IsMoving(SceneObject o)
    {
        for (int i = 0; i < _playing.Count; i++)
            if (_playing[i].IsPlaying && _playing[i].Moving == o) return true;
        return false;
    }

    internal void Track(PathAnimation path)
    {
        if (path.Tracked) return;
        path.Tracked = true;
        _playing.Add(path);
    }

    protected internal override void AfterUpdate()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f || _playing.Count == 0) return;
        _pass.Clear();
        _pass.AddRange(_playing);
        for (int i = 0; i < _pass.Count; i++)
        {
            var p = _pass[i];
            if (!p.IsDestroyed && p.IsActiveAndEnabled) Runtime.Guard(p, "path", _advance ??= Advance);
            if (p.IsDestroyed || !p.IsActiveAndEnabled || !p.IsPlaying)
            {
                p.Tracked = false;
                _playing.Remove(p);
            }
        }
        _pass.Clear();
    }

    private Action<PathAnimation>? _advance;

    private void Advance(PathAnimation p) => p.Advance(Runtime.Time.DeltaTime);
}
