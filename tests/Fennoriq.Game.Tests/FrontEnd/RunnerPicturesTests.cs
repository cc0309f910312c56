/*
 * Builds the character selection on a bare canvas, then inspects the picture each card ends up
 * with. The shirt and hair colours to look for come from RunnerRigBuilder's own looks, so the
 * expectation follows the rigs when their colours change.
 */
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Runner;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Tests.Economy;

namespace Fennoriq.Game.Tests.FrontEnd;

public class RunnerPicturesTests
{
    [Fact]
    public void The_choice_cards_show_each_runner_in_its_own_clothes_and_the_stand_is_taken_down()
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            CharacterSelectBuilder.Build(scene, canvas, scene.Create("Menu").AddComponent<Fennoriq.Game.Flow.MenuManager>());
        });

        foreach (var (card, look) in new[] { ("MaleCard", RunnerRigBuilder.MaleLook()), ("FemaleCard", RunnerRigBuilder.FemaleLook()) })
        {
            var images = new List<Image>();
            game.Scene.Find(card)!.GetComponentsInChildren(images, includeInactive: true);
            // Single throws unless exactly one image on the card holds a picture; images without a
            // sprite or a picture are passed over, and inactive children count too.
            var picture = images.Select(i => i.Sprite?.Picture).Single(p => p != null)!;
            // A standing figure: tall and narrow in its square.
            Assert.InRange(picture.Coverage(), 0.08f, 0.5f);
            Assert.True(picture.Coverage(look.Shirt, 0.45f) > 0.01f, $"{card} does not show the shirt");
            Assert.True(picture.Coverage(look.HairColor, 0.45f) > 0.005f, $"{card} does not show the hair");
        }
        Assert.Null(game.Scene.Find("RunnerPictureStand"));
    }
}
