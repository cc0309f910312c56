using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Shows <see cref="target"/> exactly while <see cref="source"/> is shown (a badge on a button whose panel has something ready).</summary>
public sealed class ActiveMirror : Component
{
    public SceneObject? source;
    public SceneObject? target;

    protected override void OnLateUpdate()
    {
        if (source != null && target != null && target.ActiveSelf != source.ActiveSelf) target.SetActive(source.ActiveSelf);
    }
}
