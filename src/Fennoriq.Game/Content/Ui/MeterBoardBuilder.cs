using System.Numerics;
using Fennoriq.Engine.Animation;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;
using Fennoriq.Game.Content.World;
using Fennoriq.Game.Flow;
using Fennoriq.Game.Runner;

namespace Fennoriq.Game.Content.Ui;

/// <summary>What <see cref="MeterBoardBuilder.Build"/> made.</summary>
public sealed record MeterBoard(SceneObject Panel, Button TapButton, SceneObject Arrow, SceneObject Verdict, SceneObject MeterText, SceneObject ComplimentText);

/// <summary>
/// The meter board shown on the jump pad: a half-round gauge with its 1x / 2x / 3x zones as
/// coloured sectors, an arrow that swings over them, and a big TAP! button that stops it. The
/// verdict ("2x", "GOOD!") flashes in the middle of the screen once the arrow is stopped.
///
/// The arrow ("MeterArrow") swings its z rotation from 300 through 0 to 60 degrees and back under
/// its animation controller; the runner switches that controller off and reads the angle. Zones,
/// by that angle: 3x under 17 or over 339, 2x 16 to 38 and 319 to 340, 1x 39 to 51 and 309 to 319;
/// past 51 (or 309) the arrow misses.
/// </summary>
public static class MeterBoardBuilder
{
    public const float SwingDegrees = 60f;
    /// <summary>Seconds for the arrow to go there and back.</summary>
    public const float SwingSeconds = 1.6f;

    private const float Diameter = 560f;
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Color Card = Color.FromHex(0x3F1F99);
    private static readonly Color Miss = Color.FromHex(0x8D99AE);
    private static readonly Color One = Color.FromHex(0x3FA9FF);
    private static readonly Color Two = Color.FromHex(0x5BE36B);
    private static readonly Color Three = Color.FromHex(0xFFD23F);

    /// <summary>
    /// The gauge's paint, from the left edge clockwise: each layer covers the sweep from the left to
    /// its end angle, painted widest first, so each zone shows between its neighbours' ends.
    /// End angles are measured clockwise from the left; the arrow's angle z sits at 90 - z.
    /// </summary>
    private static readonly (float end, int zone)[] Layers =
    {
        (180f, -1), (150f, 0), (141f, 1), (131f, 2), (111f, 3), (73f, 2), (52f, 0), (51f, 1), (39f, 0), (30f, -1),
    };

    public static MeterBoard Build(Scene scene, SceneObject canvas, Action tap)
    {
        var panel = UiKit.Layer(scene, canvas, "MeterBoardPanel");
        // The gauge above the runner and the button below it, so the runner on the pad stays in view.
        // Narrow and a little right of centre, clear of the booster meter and its badge on the left.
        var card = UiKit.Panel(scene, panel, "MeterCard", Center, new Vector2(40f, 170f), new Vector2(760f, 540f), Card);
        var ribbon = UiKit.Panel(scene, card, "MeterRibbon", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(800f, 140f), ThemeBuilder.Orange);
        UiKit.FillLabel(scene, ribbon, "MeterTitle", "STOP THE ARROW!", 68f, Color.White);

        // The gauge: its hub sits low on the card, the sectors fan out above it.
        var hub = UiKit.Node(scene, card, "Gauge", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(Diameter, Diameter));
        // Every layer is a half disc or less, swept clockwise from the left: the rim is the top half.
        var rim = UiKit.Picture(scene, hub, "GaugeRim", new Sprite("GaugeRim", SpriteShape.Circle, Color.White), Center, Vector2.Zero, new Vector2(Diameter + 24f, Diameter + 24f));
        rim.FillMethod = FillMethod.Radial360;
        rim.FillOrigin = 3;
        rim.FillAmount = 0.5f;
        for (int i = 0; i < Layers.Length; i++)
        {
            var (end, zone) = Layers[i];
            var sector = UiKit.Picture(scene, hub, "Sector" + i, new Sprite("Sector" + zone, SpriteShape.Circle, ZoneColor(zone)), Center, Vector2.Zero, new Vector2(Diameter, Diameter));
            sector.FillMethod = FillMethod.Radial360;
            sector.FillOrigin = 3;
            sector.FillAmount = end / 360f;
        }
        var hole = UiKit.Picture(scene, hub, "GaugeHole", new Sprite("GaugeHole", SpriteShape.Circle, Card), Center, Vector2.Zero, new Vector2(Diameter * 0.36f, Diameter * 0.36f));
        hole.FillMethod = FillMethod.Radial360;
        hole.FillOrigin = 3;
        hole.FillAmount = 0.5f;
        ZoneLabel(scene, hub, "3X", 0f, 70f);
        ZoneLabel(scene, hub, "2X", 28f, 52f);
        ZoneLabel(scene, hub, "2X", -31f, 52f);
        ZoneLabel(scene, hub, "1X", 45f, 40f);
        ZoneLabel(scene, hub, "1X", -46f, 40f);

        var arrow = UiKit.Node(scene, hub, "MeterArrow", Center, Vector2.Zero, new Vector2(10f, 10f));
        var needle = arrow.AddComponent<GaugeNeedle>();
        // A tapered needle of overlapping dots: a dark row under a white one reads as one outlined
        // arrow. It stops short of the zone captions so they stay readable under it.
        const int dots = 10;
        const float inner = 45f, tip = Diameter * 0.5f - 110f;
        needle.Dots = new UiRect[dots * 2];
        needle.Radii = new float[dots * 2];
        for (int layer = 0; layer < 2; layer++)
        {
            for (int i = 0; i < dots; i++)
            {
                bool last = i == dots - 1;
                float size = 46f - i * 2.6f + (layer == 0 ? 12f : 0f);
                var color = layer == 0 ? ThemeBuilder.Ink : last ? ThemeBuilder.Pink : Color.White;
                string name = layer == 0 ? "NeedleEdge" : last ? "NeedleTip" : "NeedleDot";
                var dot = UiKit.Picture(scene, arrow, name + i, new Sprite(name, SpriteShape.Circle, color), Center, Vector2.Zero, new Vector2(size, size));
                int k = layer * dots + i;
                needle.Dots[k] = dot.SceneObject.GetComponent<UiRect>()!;
                needle.Radii[k] = inner + i * (tip - inner) / (dots - 1);
            }
        }
        UiKit.Picture(scene, hub, "Hub", new Sprite("Hub", SpriteShape.Circle, ThemeBuilder.Pink) { Outline = Color.White, OutlineWidth = 8f }, Center, Vector2.Zero, new Vector2(96f, 96f));
        var swing = arrow.AddComponent<AnimationController>();
        swing.Graph = SwingGraph();

        var button = UiKit.BigButton(scene, panel, "TapButton", "TAP!", ThemeBuilder.Green, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(620f, 210f), tap, 110f);

        // The verdict flashes mid-screen; the runner hides its two labels a second later.
        var verdict = UiKit.Node(scene, canvas, "MeterVerdict", Center, new Vector2(0f, 180f), new Vector2(700f, 420f));
        UiKit.Picture(scene, verdict, "VerdictBurst", new Sprite("VerdictBurst", SpriteShape.Star, ThemeBuilder.Sun) { Outline = Color.White, OutlineWidth = 10f }, Center, Vector2.Zero, new Vector2(460f, 460f));
        var meterText = UiKit.Label(scene, verdict, "xMeter_Text", "", 150f, Color.White, Center, new Vector2(0f, 30f), new Vector2(600f, 190f));
        var compliment = UiKit.Label(scene, verdict, "xCompliment_Text", "MISSED!", 90f, ThemeBuilder.Pink, Center, new Vector2(0f, -130f), new Vector2(700f, 120f));
        compliment.Outline = Color.White;
        verdict.AddComponent<AutoHide>().Seconds = 1.3f;
        verdict.SetActive(false);

        panel.SetActive(false);
        return new MeterBoard(panel, button, arrow, verdict, meterText.SceneObject, compliment.SceneObject);
    }

    /// <summary>One looping state that swings the arrow from the right end to the left and back.</summary>
    public static AnimatorGraph SwingGraph()
    {
        var g = new AnimatorGraph("MeterArrow");
        var layer = g.AddLayer("Base", 1f);
        layer.AddState("Swing", SwingSeconds).Animate(null, TrackProperty.LocalEulerAngles,
            new Vector3(0f, 0f, -SwingDegrees), new Vector3(0f, 0f, SwingDegrees), TrackCurve.Sine);
        layer.SetDefault("Swing");
        return g;
    }

    private static Color ZoneColor(int zone) => zone switch
    {
        0 => Miss,
        1 => One,
        2 => Two,
        3 => Three,
        _ => Card,
    };

    /// <summary>A zone's caption on the gauge at the arrow angle <paramref name="z"/>.</summary>
    private static void ZoneLabel(Scene scene, SceneObject hub, string text, float z, float size)
    {
        float a = z * (MathF.PI / 180f);
        float r = Diameter * 0.41f;
        var label = UiKit.Label(scene, hub, "Zone" + text, text, size, Color.White, Center, new Vector2(-MathF.Sin(a) * r, MathF.Cos(a) * r), new Vector2(130f, 90f));
        label.Outline = ThemeBuilder.Ink;
    }
}
