using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Runner;

/// <summary>The runner and the male and female bodies it carries, one shown at a time.</summary>
public sealed record RunnerBodies(SceneObject Player, SceneObject MaleBody, SceneObject FemaleBody);
