using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>The score box freezes where it is once the goal object has hit the board.</summary>
public sealed class ScoreBoardScript : Component
{
    public SceneObject? box;
    public bool onScoreB;

    private Rigidbody? _body;

    protected override void OnContactBegin(Contact contact) => Hit(contact.OtherObject);

    internal void Hit(SceneObject other)
    {
        if (other.CompareTag("Goal")) onScoreB = true;
    }

    protected override void OnUpdate()
    {
        if (!onScoreB || box == null) return;
        _body ??= box.GetComponent<Rigidbody>();
        if (_body != null) _body.IsKinematic = true;
    }
}
