using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;

namespace Fennoriq.Game.World;

/// <summary>
/// What the two jar and box variants share: the intact model, the pieces, the sound and the
/// splash, and the pay-out. A prop pays for its first break only: running into the pieces of a
/// jar already broken breaks nothing and pays nothing.
/// </summary>
internal static class Breakable
{
    public const int Reward = 3;

    public static void Shatter(SceneObject? mainObject, SceneObject? pieces, RandomAudioJar? sound)
    {
        mainObject?.SetActive(false);
        pieces?.SetActive(true);
        sound?.RandomJarSounds();
    }

    /// <summary>The runner's break: shatter, splash and pay; true when this was the first.</summary>
    public static bool BreakByRunner(Component prop, ref bool broken, SceneObject? mainObject, SceneObject? pieces, RandomAudioJar? sound, SceneObject? splash, StoreManager? wallet)
    {
        if (broken) return false;
        broken = true;
        Shatter(mainObject, pieces, sound);
        splash?.SetActive(true);
        prop.Runtime.Saved().Credit(wallet, Reward);
        return true;
    }

    public static void Pop(CollectAnimation? widget)
    {
        if (widget != null && widget.IsActiveAndEnabled) widget.StartSequence(widget.PopItemsSequence(1));
    }
}
