/*
 * Checks that ItemPictures.Build paints a picture for each hat, pair of shoes and pair of wings in
 * the shop catalogue, and that the shop and the hat page show such pictures. The first test runs
 * the painter inside a scene build and compares the pixels it returns. The second builds the two
 * interfaces and follows icon sprites to their Picture.
 */
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.Ui;
using Fennoriq.Game.Economy;

namespace Fennoriq.Game.Tests.Economy;

public class ItemPicturesTests
{
    [Fact]
    public void Every_wearable_gets_a_painted_picture_of_its_own_and_the_stand_is_taken_down()
    {
        Dictionary<int, RenderTexture>? pictures = null;
        // SceneFixture runs the build callback in its constructor, so the captured dictionary is
        // filled before the next statement.
        using var game = new SceneFixture(scene => pictures = ItemPictures.Build(scene));

        var wearables = ShopBuilder.Catalogue.Where(e => e.Page is EnterShop.Contents.Hat or EnterShop.Contents.Shoes or EnterShop.Contents.Wings).ToList();
        // An empty filter would let the loop below pass with nothing checked.
        Assert.NotEmpty(wearables);
        var seen = new List<Color32[]>();
        foreach (var e in wearables)
        {
            Assert.True(pictures!.TryGetValue(e.Id, out var picture), $"{e.Key} has no picture");
            Assert.InRange(picture!.Coverage(), 0.03f, 0.95f);
            // The item's own colour is on it.
            Assert.True(picture.Coverage(Color.FromHex(e.Color), 0.45f) > 0.01f, $"{e.Key} does not show its colour");
            // Each picture is compared with all those before it, so two items painted alike fail
            // wherever they stand in the catalogue.
            var pixels = picture.Pixels.ToArray();
            Assert.DoesNotContain(seen, p => p.AsSpan().SequenceEqual(pixels));
            seen.Add(pixels);
        }
        Assert.Null(game.Scene.Find("ItemPictureStand"));
    }

    [Fact]
    public void The_shop_and_the_hat_page_show_pictures_while_other_pages_keep_their_shapes()
    {
        using var game = new SceneFixture(scene =>
        {
            var canvas = scene.Create("Canvas");
            canvas.AddComponent<Canvas>();
            ShopBuilder.Build(scene, canvas);
            ShopBuilder.BuildHatUnlockPage(scene, canvas);
        });

        Assert.NotNull(ShopBuilder.HatIcon(game.Scene, 2)!.Picture);
        Assert.Null(ShopBuilder.HatIcon(game.Scene, -1));
        var icons = new List<Image>();
        // The shop panel is not opened here, so the search has to include inactive children.
        game.Scene.Find("ShopPanel")!.GetComponentsInChildren(icons, includeInactive: true);
        var hatIcon = icons.First(i => i.Sprite?.Name == "Icon_Hat_Cowboy");
        Assert.NotNull(hatIcon.Sprite!.Picture);
        var other = ShopBuilder.Catalogue.FirstOrDefault(e => e.Page is EnterShop.Contents.Dress or EnterShop.Contents.Short);
        if (other != null) Assert.Null(icons.FirstOrDefault(i => i.Sprite?.Name == "Icon_" + other.Key)?.Sprite?.Picture);
    }
}
