using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Flow;

/// <summary>Draws a label's backing only while the label has something to say.</summary>
public sealed class HideWhenEmpty : Component
{
    public Text? label;
    public Image? backing;

    protected override void OnLateUpdate()
    {
        if (label != null && backing != null) backing.Enabled = label.Value.Length > 0;
    }
}
