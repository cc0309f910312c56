using Fennoriq.Engine.Effects;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Game.Flow;

/// <summary>A bar of the end board: lights up for good when the runner, the javelin or the target reaches it.</summary>
public sealed class EndBarHighLightScript : Component
{
    protected override void OnTriggerEnter(Collider other) => Reached(other.SceneObject);

    internal void Reached(SceneObject other)
    {
        if (other.CompareTag("Player"))
        {
            var own = GetComponent<BoxCollider>();
            if (own != null) own.Enabled = false;
            var runnerBox = other.GetComponent<BoxCollider>();
            if (runnerBox != null) runnerBox.Enabled = false;
            HighlightOn();
        }
        else if (other.CompareTag("J_Throw"))
        {
            var body = other.GetComponent<Rigidbody>() ?? other.GetComponentInParent<Rigidbody>();
            if (body != null) body.IsKinematic = true;
            HighlightOn();
        }
        else if (other.CompareTag("End_Enemy") || other.CompareTag("End_Enemy2"))
        {
            HighlightOn();
        }
    }

    /// <summary>The bar's outline comes on and stays on.</summary>
    private void HighlightOn()
    {
        var highlight = GetComponent<OutlineHighlight>();
        if (highlight == null) return;
        highlight.Enabled = true;
        highlight.Highlight = true;
    }
}
