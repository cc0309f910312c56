using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

/// <summary>Root of a UI tree laid out on the 1080 x 1920 reference canvas. Higher sort orders draw on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    internal override bool WantsUpdate => false;
}
