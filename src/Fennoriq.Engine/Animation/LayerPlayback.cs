namespace Fennoriq.Engine.Animation;

/// <summary>Where one layer of one controller is: its state, time and the blend out of the last state.</summary>
internal sealed class LayerPlayback
{
    public AnimatorState? State;
    /// <summary>Passes played of the state: 0 at entry, 1 at the end of the first pass, growing on.</summary>
    public float Normalized;
    /// <summary>False until the state has advanced once, so an event at time 0 fires on entry.</summary>
    public bool Entered;
    public float Weight;

    public AnimatorState? Previous;
    public float PreviousNormalized;
    public float BlendElapsed;
    public float BlendDuration;

    public bool IsBlending => Previous != null && BlendElapsed < BlendDuration;
    public float BlendFactor => BlendDuration <= 0f ? 1f : Math.Clamp(BlendElapsed / BlendDuration, 0f, 1f);

    public void Enter(AnimatorState state, float blend)
    {
        if (blend > 0f && State != null)
        {
            Previous = State;
            PreviousNormalized = Normalized;
            BlendElapsed = 0f;
            BlendDuration = blend;
        }
        else
        {
            Previous = null;
            BlendDuration = 0f;
        }
        State = state;
        Normalized = 0f;
        Entered = false;
    }

    /// <summary>Time within the current pass for posing: wraps for loops, holds the last frame otherwise.</summary>
    public static float PoseTime(AnimatorState state, float normalized) =>
        state.Loop ? normalized - MathF.Floor(normalized) : MathF.Min(normalized, 1f);
}
