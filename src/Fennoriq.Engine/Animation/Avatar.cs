namespace Fennoriq.Engine.Animation;

/// <summary>
/// A skeleton description: how a body of this build moves. The poser scales its swings by these
/// proportions, so swapping the avatar changes the gait without touching the state graph.
/// </summary>
public sealed record Avatar(string Name, float StrideScale = 1f, float ArmSwingScale = 1f, float HipSway = 0f)
{
    public static readonly Avatar Male = new("Male", 1f, 1f, 0f);
    public static readonly Avatar Female = new("Female", 0.9f, 0.8f, 6f);

    public override string ToString() => Name;
}
