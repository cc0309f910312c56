using Fennoriq.Engine.Navigation;

namespace Fennoriq.Game.Crowd;

/// <summary>
/// How fast a crowd character runs after the runner by its distance to it: the four tests made in
/// order, a later one overriding an earlier. Between 2 and 5 the first pair; then 4 to 8 the
/// second, else 7 to 10 the third, else beyond 10 the fourth. At 2 or closer, and at exactly 10,
/// the agent keeps what it had.
/// </summary>
public readonly record struct ChaseBands(float NearSpeed, float NearAcceleration, float MidSpeed, float MidAcceleration,
    float FarSpeed, float FarAcceleration, float CatchUpSpeed, float CatchUpAcceleration)
{
    public static readonly ChaseBands Civilian = new(9f, 3f, 11f, 6f, 15f, 9f, 20f, 10f);
    public static readonly ChaseBands Dinosaur = new(12f, 3f, 14f, 6f, 16f, 8f, 25f, 10f);
    public static readonly ChaseBands Cop = new(10f, 4f, 12f, 7f, 15f, 9f, 20f, 10f);

    /// <summary>Sets the agent's speed and acceleration for distance <paramref name="d"/>.</summary>
    public void Apply(NavAgent agent, float d)
    {
        if (d > 2f && d < 5f) Set(agent, NearSpeed, NearAcceleration);
        if (d > 4f && d < 8f) Set(agent, MidSpeed, MidAcceleration);
        else if (d > 7f && d < 10f) Set(agent, FarSpeed, FarAcceleration);
        else if (d > 10f) Set(agent, CatchUpSpeed, CatchUpAcceleration);
    }

    private static void Set(NavAgent agent, float speed, float acceleration)
    {
        agent.Speed = speed;
        agent.Acceleration = acceleration;
    }
}
