using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.Navigation;

/// <summary>
/// Bakes the walkable area from the ground boxes under <see cref="Root"/> (this object unless set)
/// when it first runs, i.e. when its level is activated, and hands it to the agents. The latest
/// bake is the area every agent uses. See <see cref="NavAreaBaker"/> for which boxes count.
/// </summary>
public sealed class NavSurface : Component
{
    [AllowEmpty("empty bakes the ground under its own object")]
    public SceneObject? Root;
    /// <summary>0 picks boxes named or tagged "Ground"; otherwise every box on these layers.</summary>
    public int LayerMask;
    public bool BakeOnFirstRun = true;

    public NavArea? Area { get; private set; }

    internal override bool WantsUpdate => false;

    protected internal override void OnFirstRun()
    {
        if (BakeOnFirstRun) Bake();
    }

    public NavArea Bake()
    {
        Area = NavAreaBaker.Bake(Root ?? SceneObject, LayerMask);
        if (Area.IsEmpty) Runtime.Log.Error($"{this}: no walkable ground found under '{(Root ?? SceneObject).Name}' (boxes named or tagged \"Ground\", or on the layer mask)");
        Runtime.GetSystem<NavigationSystem>().Area = Area;
        return Area;
    }
}
