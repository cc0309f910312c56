using System.Numerics;
using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;
using Fennoriq.Engine.UI;

namespace Fennoriq.Game.Content.Ui;

/// <summary>Face and rim colours of a chunky button.</summary>
public readonly record struct ButtonStyle(Color Face, Color Rim, Color Label);

/// <summary>
/// Widgets for the game's bright mobile look, on the 1080 x 1920 canvas. Every widget is placed
/// by an anchor point in its parent (fractions), an offset from it and a size, pivot at the centre.
/// </summary>
public static class UiKit
{
    /// <summary>A root canvas stretched over the screen.</summary>
    public static SceneObject Canvas(Scene scene, string name, int sortOrder = 0)
    {
        var o = scene.Create(name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>An empty layout node.</summary>
    public static SceneObject Node(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = scene.Create(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = offset;
        r.SizeDelta = size;
        return o;
    }

    /// <summary>An empty layout node, for builders that name it first; the pivot defaults to the centre.</summary>
    public static SceneObject Node(Scene scene, string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = Node(scene, parent, name, anchor, position, size);
        if (pivot is Vector2 p) o.GetComponent<UiRect>()!.Pivot = p;
        return o;
    }

    /// <summary>Gives a node a picture.</summary>
    public static Image Img(SceneObject o, Sprite sprite)
    {
        var i = o.AddComponent<Image>();
        i.Sprite = sprite;
        return i;
    }

    /// <summary>A node that fills its parent, with no picture of its own.</summary>
    public static SceneObject Layer(Scene scene, SceneObject parent, string name)
    {
        var o = scene.Create(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A full-screen tint that also keeps presses from reaching what lies under it.</summary>
    public static SceneObject Backdrop(Scene scene, SceneObject parent, string name, Color color)
    {
        var o = Layer(scene, parent, name);
        o.AddComponent<Image>().Color = color;
        return o;
    }

    public static Image Picture(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, Vector2 size, bool catchesPointer = false)
    {
        var o = Node(scene, parent, name, anchor, offset, size);
        var image = o.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    /// <summary>
    /// A rounded card with a white rim and a soft drop shadow. The returned node holds both, so
    /// hiding it hides the shadow too; content added to it draws over the card.
    /// </summary>
    public static SceneObject Panel(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color fill)
    {
        var root = Node(scene, parent, name, anchor, offset, size);
        var shadow = Picture(scene, root, "Shadow", new Sprite("CardShadow", SpriteShape.RoundedRect, new Color(0f, 0f, 0f, 0.25f)) { Corner = 0.12f },
            new Vector2(0.5f, 0.5f), new Vector2(0f, -14f), Vector2.Zero);
        Fill(shadow.SceneObject, new Vector2(0f, -14f));
        var card = scene.Create("Body", root);
        card.AddComponent<UiRect>().Stretch();
        card.AddComponent<Image>().Sprite = new Sprite(name + "Card", SpriteShape.RoundedRect, fill) { Corner = 0.12f, Outline = Color.White, OutlineWidth = 10f };
        return root;
    }

    private static void Fill(SceneObject o, Vector2 offset)
    {
        var r = o.GetComponent<UiRect>()!;
        r.Stretch();
        r.AnchoredPosition = offset;
    }

    public static Text Label(Scene scene, SceneObject parent, string name, string text, float fontSize, Color color, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var o = Node(scene, parent, name, anchor, offset, size);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>A label that fills its parent.</summary>
    public static Text FillLabel(Scene scene, SceneObject parent, string name, string text, float fontSize, Color color)
    {
        var o = Layer(scene, parent, name);
        var t = o.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// A big rounded button: a dark rim below a bright face with a glossy band and its label.
    /// The rim carries the button, so the whole shape takes the press.
    /// </summary>
    public static Button BigButton(Scene scene, SceneObject parent, string name, string label, ButtonStyle style,
        Vector2 anchor, Vector2 offset, Vector2 size, Action onClick, float fontSize = 84f)
    {
        var rim = Picture(scene, parent, name, new Sprite(name + "Rim", SpriteShape.RoundedRect, style.Rim) { Corner = 0.45f, Outline = Color.White, OutlineWidth = 8f },
            anchor, offset, size, catchesPointer: true);
        var o = rim.SceneObject;
        float lift = MathF.Min(22f, size.Y * 0.14f);
        var face = scene.Create("Face", o);
        var fr = face.AddComponent<UiRect>();
        fr.AnchorMin = Vector2.Zero;
        fr.AnchorMax = Vector2.One;
        fr.AnchoredPosition = new Vector2(0f, lift / 2f);
        fr.SizeDelta = new Vector2(-12f, -lift - 8f);
        var fi = face.AddComponent<Image>();
        fi.Sprite = new Sprite(name + "Face", SpriteShape.RoundedRect, style.Face) { Corner = 0.45f, Shade = style.Rim };
        var gloss = scene.Create("Gloss", face);
        var gr = gloss.AddComponent<UiRect>();
        gr.AnchorMin = new Vector2(0.06f, 0.56f);
        gr.AnchorMax = new Vector2(0.94f, 0.9f);
        gr.SizeDelta = Vector2.Zero;
        var gi = gloss.AddComponent<Image>();
        gi.Sprite = new Sprite("Gloss", SpriteShape.RoundedRect, new Color(1f, 1f, 1f, 0.28f)) { Corner = 0.5f };
        gi.RaycastTarget = false;
        var text = FillLabel(scene, face, "Label", label, fontSize, style.Label);
        text.Outline = new Color(0f, 0f, 0f, 0.35f);
        var button = o.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A round button showing a sprite, with an optional caption under it.</summary>
    public static Button IconButton(Scene scene, SceneObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 offset, float diameter,
        Action onClick, string? caption = null)
    {
        var image = Picture(scene, parent, name, sprite, anchor, offset, new Vector2(diameter, diameter), catchesPointer: true);
        if (caption != null)
            Label(scene, image.SceneObject, "Caption", caption, 34f, Color.White, new Vector2(0.5f, 0f), new Vector2(0f, -30f), new Vector2(diameter * 1.8f, 50f));
        var button = image.SceneObject.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }

    /// <summary>A countdown ring: a faint track and a full ring that drains clockwise from the top.</summary>
    public static Image Ring(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, float diameter, Color color)
    {
        Picture(scene, parent, name + "Track", new Sprite("RingTrack", SpriteShape.Ring, new Color(1f, 1f, 1f, 0.25f)), anchor, offset, new Vector2(diameter, diameter));
        var ring = Picture(scene, parent, name, new Sprite(name + "Ring", SpriteShape.Ring, color), anchor, offset, new Vector2(diameter, diameter));
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1f;
        return ring;
    }

    /// <summary>A rounded bar whose fill image grows from the left; returns the fill.</summary>
    public static Image ProgressBar(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color track, Color fill)
    {
        var bg = Picture(scene, parent, name, new Sprite(name + "Track", SpriteShape.RoundedRect, track) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 6f },
            anchor, offset, size);
        var f = scene.Create("Fill_Image", bg.SceneObject);
        f.AddComponent<UiRect>().Stretch(8f);
        var fi = f.AddComponent<Image>();
        fi.Sprite = new Sprite(name + "Fill", SpriteShape.RoundedRect, fill) { Corner = 0.5f };
        fi.FillMethod = FillMethod.Horizontal;
        fi.FillAmount = 0f;
        fi.RaycastTarget = false;
        return fi;
    }

    /// <summary>A meter: a slider whose fill rectangle follows its value, bottom up when vertical.</summary>
    public static Slider Meter(Scene scene, SceneObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, bool vertical,
        Color track, Color fill, float min, float max, float value)
    {
        var bg = Picture(scene, parent, name, new Sprite(name + "Track", SpriteShape.RoundedRect, track) { Corner = 0.5f, Outline = Color.White, OutlineWidth = 8f },
            anchor, offset, size);
        var area = scene.Create("FillArea", bg.SceneObject);
        area.AddComponent<UiRect>().Stretch(12f);
        var f = scene.Create("Fill", area);
        var fr = f.AddComponent<UiRect>();
        fr.AnchorMin = Vector2.Zero;
        fr.AnchorMax = Vector2.One;
        fr.SizeDelta = Vector2.Zero;
        var fi = f.AddComponent<Image>();
        fi.Sprite = new Sprite(name + "Fill", SpriteShape.RoundedRect, fill) { Corner = 0.5f, Shade = Color.Lerp(fill, Color.White, 0.35f) };
        fi.RaycastTarget = false;
        var slider = bg.SceneObject.AddComponent<Slider>();
        slider.Vertical = vertical;
        slider.FillRect = fr;
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = value;
        return slider;
    }
}
