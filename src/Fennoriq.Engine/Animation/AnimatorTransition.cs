namespace Fennoriq.Engine.Animation;

public enum ConditionKind { BoolEquals, IntEquals, IntNotEquals, IntGreater, IntLess, Trigger }

/// <summary>One test of a parameter that a transition needs.</summary>
public readonly record struct AnimatorCondition(ConditionKind Kind, string Parameter, int Value);

/// <summary>
/// A move from one state (or from any state) to another once every condition holds and, if set,
/// the exit time has passed. Triggers among the conditions are consumed when it fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public AnimatorState? From { get; }
    public AnimatorState To { get; }
    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;
    /// <summary>Normalised time of the source state after which the transition may fire; null for none.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>Seconds over which the pose blends into the new state.</summary>
    public float BlendDuration { get; private set; }
    /// <summary>Lets a transition from any state restart the state it is already in.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition WhenBool(string parameter, bool value) => Add(ConditionKind.BoolEquals, parameter, value ? 1 : 0);
    public AnimatorTransition WhenInt(string parameter, int value) => Add(ConditionKind.IntEquals, parameter, value);
    public AnimatorTransition WhenIntNot(string parameter, int value) => Add(ConditionKind.IntNotEquals, parameter, value);
    public AnimatorTransition WhenIntGreater(string parameter, int value) => Add(ConditionKind.IntGreater, parameter, value);
    public AnimatorTransition WhenIntLess(string parameter, int value) => Add(ConditionKind.IntLess, parameter, value);
    public AnimatorTransition WhenTrigger(string parameter) => Add(ConditionKind.Trigger, parameter, 1);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition Blend(float seconds)
    {
        BlendDuration = seconds < 0f ? 0f : seconds;
        return this;
    }

    public AnimatorTransition AllowSelf()
    {
        CanTransitionToSelf = true;
        return this;
    }

    private AnimatorTransition Add(ConditionKind kind, string parameter, int value)
    {
        _conditions.Add(new AnimatorCondition(kind, parameter, value));
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any state"} -> {To.Name}";
}
