namespace Fennoriq.Engine.Hosting;

/// <summary>
/// Sees the frame loop from inside: each component handler, system pass and physics step is
/// bracketed by Enter and Exit (nested when a handler calls another through the loop).
/// </summary>
public interface IFrameProbe
{
    /// <summary><paramref name="who"/> is the component, system or physics world about to run; <paramref name="what"/> names the handler.</summary>
    void Enter(object who, string what);
    void Exit();
}
