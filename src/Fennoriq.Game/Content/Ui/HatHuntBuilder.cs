using System.Globalization;
using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Economy;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Levels;
using static Fennoriq.Game.Content.Ui.UiKit;

namespace Fennoriq.Game.Content.Ui;

/// <summary>
/// The menu's hat hunt: in a level that hides a hat, a card on the right shows that hat and says
/// to find it ("HatHunt1" ... "HatHunt5", one per hat level, shown by <see cref="UnlockedHats"/>).
/// From level 21 on, when levels come round at random, <see cref="UnlockHat"/> moves them out of view.
/// </summary>
public static class HatHuntBuilder
{
    public static void Build(Scene scene, SceneObject menuPanel)
    {
        var holder = scene.Create("HatHunt", menuPanel);
        holder.AddComponent<UiRect>().Stretch();
        var shown = holder.AddComponent<UnlockedHats>();
        var away = holder.AddComponent<UnlockHat>();
        var cards = new SceneObject[UnlockedHats.HatLevels.Length];
        int level = scene.Runtime.Saved().CurrentLevel;
        for (int i = 0; i < cards.Length; i++)
        {
            // A scene plays one level: only that level's card can show, so only its file is read for the hat.
            int hat = UnlockedHats.HatLevels[i] == level ? HatIn(level) : -1;
            var card = Node(scene, holder, "HatHunt" + (i + 1).ToString(CultureInfo.InvariantCulture), new Vector2(1f, 0f), new Vector2(-130f, 800f), new Vector2(180f, 200f));
            Img(card, new Sprite("HatHuntCard", SpriteShape.RoundedRect, Color.White) { Corner = 0.25f, Outline = ThemeBuilder.Sun, OutlineWidth = 8f, Shade = Color.FromHex(0xFFF1C2) }).RaycastTarget = false;
            if (ShopBuilder.HatIcon(scene, hat) is Sprite icon)
                Picture(scene, card, "HatIcon", icon, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(110f, 110f));
            var caption = Label(scene, card, "HatHuntText", "FIND IT!", 34f, ThemeBuilder.Ink, new Vector2(0.5f, 0f), new Vector2(0f, 32f), new Vector2(170f, 44f));
            caption.Outline = null;
            card.SetActive(false);
            cards[i] = card;
            shown.Hats.Add(card);
        }
        (away.h1, away.h2, away.h3, away.h4, away.h5) = (cards[0], cards[1], cards[2], cards[3], cards[4]);
    }

    /// <summary>The number of the hat a level's pickup gives (the default hat for a level without one).</summary>
    private static int HatIn(int level)
    {
        foreach (var p in LevelLibrary.Load(level).Props)
            if (p.Kind == PropKind.HatPickup) return PropRules.HatNumber(p.Hat);
        return PropRules.HatNumber(null);
    }
}
