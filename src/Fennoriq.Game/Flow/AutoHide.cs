using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>Hides its object a while after it is shown (a verdict flash, a burst behind a label).</summary>
public sealed class AutoHide : Component
{
    public float Seconds = 1.2f;
    private Action _hide = null!;

    protected override void OnCreated() => _hide = Hide;

    protected override void OnEnabled() => Invoke(_hide, Seconds);

    private void Hide() => SceneObject.SetActive(false);
}
