/*
 * Builds small scenes straight from engine parts, without the game's own content helpers.
 * BuildLitTrack makes the light, camera, track and a simple runner, and ends by calling BuildLabel
 * for the canvas and title. BuildPanelScene runs BuildLitTrack first and then hangs a button on
 * that same canvas, so it depends on the canvas being made there.
 */
using System.Numerics;
using Fennoriq.Engine.Physics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Content;

/// <summary>Small stand-in scenes: a lit track and a panel with a label and a button.</summary>
public static class TestScenes
{
    public static void BuildLitTrack(Scene scene)
    {
        var light = scene.Create("Sun");
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.Transform.Position = new Vector3(0f, 6f, -14f);
        cam.Transform.EulerAngles = new Vector3(20f, 0f, 0f);

        var ground = scene.Create("Ground");
        // With a height of 1, the centre at -0.5 puts the track's surface at y = 0, where the
        // runner stands.
        ground.Transform.Position = new Vector3(0f, -0.5f, 40f);
        var gr = ground.AddComponent<MeshRenderer>();
        gr.Shape = PrimitiveShape.Box;
        gr.Size = new Vector3(7f, 1f, 120f);
        gr.Material = new Material("Track", Color.FromHex(0xF4E9D8));
        ground.AddComponent<BoxCollider>().Size = new Vector3(7f, 1f, 120f);

        var grass = scene.Create("Grass");
        // Set 0.1 lower than the track, so the wider grass passes under it instead of sharing its
        // surface.
        grass.Transform.Position = new Vector3(0f, -0.6f, 40f);
        var gg = grass.AddComponent<MeshRenderer>();
        gg.Size = new Vector3(80f, 1f, 160f);
        gg.Material = new Material("Grass", Color.FromHex(0x7CCB5B));

        for (int i = 0; i < 2; i++)
        {
            var kerb = scene.Create(i == 0 ? "KerbLeft" : "KerbRight");
            // Half the track (3.5) plus half a kerb (0.25) is 3.75, so each kerb's inner edge
            // meets the track's edge exactly.
            kerb.Transform.Position = new Vector3(i == 0 ? -3.75f : 3.75f, 0.1f, 40f);
            var kr = kerb.AddComponent<MeshRenderer>();
            kr.Size = new Vector3(0.5f, 0.4f, 120f);
            kr.Material = new Material("Kerb", Color.FromHex(0xFF5A5F));
        }

        var colors = new[] { 0xFFD23F, 0x3BCEAC, 0x2E86DE, 0xEE4266 };
        for (int i = 0; i < 8; i++)
        {
            var pad = scene.Create("Pad" + i);
            // i % 3 - 1 cycles through -1, 0 and 1, so pads step left, middle, right at x = -2.2,
            // 0 and 2.2, ten units apart. Pad 7, the last, is in the middle at z = 78.
            pad.Transform.Position = new Vector3((i % 3 - 1) * 2.2f, 0.05f, 8f + i * 10f);
            var pr = pad.AddComponent<MeshRenderer>();
            pr.Shape = PrimitiveShape.Cylinder;
            pr.Size = new Vector3(2f, 0.1f, 2f);
            // Four colours serve eight pads, so pad 4 starts the cycle again. The literals fit in
            // int, which makes the array int and the cast necessary.
            pr.Material = new Material("Pad", Color.FromHex((uint)colors[i % 4]));
        }

        var runner = scene.Create("Runner");
        runner.Transform.Position = new Vector3(0f, 0f, 0f);
        var body = scene.Create("Body", runner, new Vector3(0f, 1f, 0f));
        var br = body.AddComponent<MeshRenderer>();
        br.Shape = PrimitiveShape.Capsule;
        br.Size = new Vector3(0.8f, 1.8f, 0.8f);
        br.Material = new Material("Shirt", Color.FromHex(0xFF8C42));
        // The head's radius is 0.3, so its lowest point is at 1.9, just where the 1.8 tall body
        // centred at 1 ends.
        var head = scene.Create("Head", runner, new Vector3(0f, 2.2f, 0f));
        var hr = head.AddComponent<MeshRenderer>();
        hr.Shape = PrimitiveShape.Sphere;
        hr.Size = new Vector3(0.6f);
        hr.Material = new Material("Skin", Color.FromHex(0xF2C6A0));

        BuildLabel(scene, "Fennoriq", "TitleLabel");
    }

    public static void BuildPanelScene(Scene scene)
    {
        BuildLitTrack(scene);
        // Takes the canvas that BuildLitTrack has just made; if that call stopped making one, this
        // line would throw on null.
        var canvas = scene.FindComponent<Canvas>(includeInactive: true)!.SceneObject;
        var button = scene.Create("PlayButton", canvas);
        var r = button.AddComponent<UiRect>();
        // Both anchors are the same point, so SizeDelta below is the button's full size and not a
        // margin added to a stretched area.
        r.AnchorMin = r.AnchorMax = new Vector2(0.5f, 0.2f);
        r.SizeDelta = new Vector2(520f, 170f);
        button.AddComponent<Image>().Sprite = new Sprite("GreenButton", SpriteShape.RoundedRect, Color.FromHex(0x4CD964)) { Shade = Color.FromHex(0x2FA84F) };
        button.AddComponent<Button>();
        var label = scene.Create("Label", button);
        label.AddComponent<UiRect>().Stretch();
        label.AddComponent<Text>().Value = "PLAY";
    }

    private static void BuildLabel(Scene scene, string text, string name)
    {
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UiRect>().Stretch();
        var panel = scene.Create("TitlePanel", canvas);
        var pr = panel.AddComponent<UiRect>();
        pr.AnchorMin = pr.AnchorMax = new Vector2(0.5f, 0.85f);
        pr.SizeDelta = new Vector2(900f, 220f);
        var img = panel.AddComponent<Image>();
        img.Sprite = new Sprite("Panel", SpriteShape.RoundedRect, Color.FromHex(0x5B3CC4)) { Outline = Color.White };
        // The panel is only decoration, so it is kept from catching pointer input meant for
        // controls.
        img.RaycastTarget = false;
        var label = scene.Create(name, panel);
        label.AddComponent<UiRect>().Stretch();
        var t = label.AddComponent<Text>();
        t.Value = text;
        t.FontSize = 120f;
    }
}
