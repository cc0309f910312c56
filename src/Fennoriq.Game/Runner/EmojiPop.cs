using System.Numerics;
using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>
/// Pops its faces up over the runner's head whenever the burst on the same object starts: each
/// swells in, rises and shrinks away. The burst is what the game plays; the faces follow it.
/// </summary>
public sealed class EmojiPop : Component
{
    public ParticleEffect burst = null!;
    public SceneObject[] faces = Array.Empty<SceneObject>();
    public float seconds = 1.1f;
    public float rise = 0.9f;

    private float _age = -1f;
    private bool _wasPlaying;

    protected override void OnFirstRun()
    {
        foreach (var f in faces) f.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool playing = burst.IsPlaying;
        if (playing && !_wasPlaying) _age = 0f;
        _wasPlaying = playing;
        if (_age < 0f) return;

        _age += Runtime.Time.DeltaTime;
        float u = _age / seconds;
        for (int i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            // Each face starts a little after the one before it.
            float t = u - i * 0.12f;
            bool shown = t > 0f && t < 1f;
            if (f.ActiveSelf != shown) f.SetActive(shown);
            if (!shown) continue;
            float scale = t < 0.2f ? t / 0.2f * 1.15f : t < 0.3f ? 1.15f - (t - 0.2f) * 1.5f : t > 0.8f ? (1f - t) / 0.2f : 1f;
            f.Transform.LocalScale = new Vector3(scale);
            var p = f.Transform.LocalPosition;
            f.Transform.LocalPosition = new Vector3(p.X, rise * t, p.Z);
        }
        if (u > 1f + faces.Length * 0.12f) _age = -1f;
    }
}
