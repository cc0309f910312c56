namespace Fennoriq.Engine.Animation;

/// <summary>The procedural body pose a state shows on a primitive character.</summary>
public enum PoseKind
{
    /// <summary>Rest pose; on an overlay layer it leaves the layers below untouched.</summary>
    None,
    Idle,
    Run,
    Jump,
    Swim,
    /// <summary>Jetpack flight: body tilted forward, legs trailing.</summary>
    Fly,
    Dance,
    Aim,
    /// <summary>Running with a javelin held up over the shoulder.</summary>
    Hold,
    Throw,
    Kick,
    /// <summary>Falling: limbs flailing.</summary>
    Fall,
    /// <summary>Seated, pedalling.</summary>
    Cycle,
    /// <summary>Side stance on a board.</summary>
    Skate,
    Slide,
    /// <summary>Hanging from a rope by both hands.</summary>
    Hang,
    Cheer,
}
