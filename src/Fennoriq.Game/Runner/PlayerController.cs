using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>The runner on the object named and tagged "Player". The flow needs only its start switch for now.</summary>
public sealed partial class PlayerController : Component
{
    public static PlayerController? instance;

    /// <summary>Set by the play button: the run begins.</summary>
    public bool startMove;

    protected override void OnCreated()
    {
        if (instance == null || !instance.SceneObject.Scene.IsLoaded) instance = this;
    }
}
