using Fennoriq.Engine.Rendering;
using Fennoriq.Engine.Scenes;

namespace Fennoriq.Engine.UI;

public enum TextAlign { Left, Center, Right }

/// <summary>A text label on the canvas. Font size is in canvas units.</summary>
public sealed class Text : Component
{
    private string _value = "";
    private char[]? _chars;
    private int _length;
    private bool _charsNewer;

    public string Value
    {
        get
        {
            // Text written as characters becomes a string only once something reads it.
            if (_charsNewer)
            {
                _value = new string(_chars!, 0, _length);
                _charsNewer = false;
            }
            return _value;
        }
        set
        {
            _value = value ?? "";
            _charsNewer = false;
        }
    }

    /// <summary>
    /// Sets the text from characters without making a string: a label that changes every second
    /// while nobody draws or reads it (a timer on a hidden panel) costs nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (_charsNewer ? text.SequenceEqual(_chars.AsSpan(0, _length)) : text.SequenceEqual(_value)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(32, text.Length)];
        text.CopyTo(_chars);
        _length = text.Length;
        _charsNewer = true;
    }
    public float FontSize = 56f;
    public Color Color = Color.White;
    public TextAlign Align = TextAlign.Center;
    public bool Bold = true;
    /// <summary>A dark outline keeps light text readable over the bright world.</summary>
    public Color? Outline = new Color(0, 0, 0, 0.55f);
    public bool RaycastTarget;

    internal override bool WantsUpdate => false;

    public override string ToString() => $"Text '{Value}' on '{SceneObject?.Name}'";
}
