/*
 * Keeps drawing settings by name, with a separate store per value type, so one name can hold both
 * a colour and a float. Reading an unset name yields a default instead of throwing. Command lists
 * keep a reference and read it in Execute, so edits made after recording still count.
 */
namespace Fennoriq.Engine.Rendering;

/// <summary>
/// A surface description with named colour, float and texture properties. The primitive renderer
/// uses "_Color" (the main colour) and "_Emission"; other properties are for game code.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, System.Numerics.Vector4> _vectors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        _colors["_Color"] = color;
    }

    /// <summary>
    /// Later sets on either material leave the other alone, but texture objects are shared, so
    /// painting one shows through both.
    /// </summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        foreach (var p in source._colors) _colors[p.Key] = p.Value;
        foreach (var p in source._floats) _floats[p.Key] = p.Value;
        foreach (var p in source._textures) _textures[p.Key] = p.Value;
        foreach (var p in source._vectors) _vectors[p.Key] = p.Value;
    }

    public string Name { get; set; }
    /// <summary>
    /// CommandList compares this exactly with its two shader names; "Lit" matches neither and gets
    /// the plain fill or copy.
    /// </summary>
    public string Shader { get; set; } = "Lit";

    public Color Color
    {
        get => GetColor("_Color");
        set => SetColor("_Color", value);
    }

    /// <summary>
    /// White leaves a multiplied colour unchanged; callers wanting another fallback test HasColor
    /// first, as brush drawing does for red.
    /// </summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;
    public void SetColor(string name, Color value) => _colors[name] = value;
    public bool HasColor(string name) => _colors.ContainsKey(name);
    public float GetFloat(string name) => _floats.TryGetValue(name, out var f) ? f : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;
    /// <summary>
    /// Values are untyped, so readers must cast.
    /// </summary>
    public object? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;
    public void SetTexture(string name, object value) => _textures[name] = value;
    public System.Numerics.Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : default;
    public void SetVector(string name, System.Numerics.Vector4 value) => _vectors[name] = value;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public override string ToString() => Name;
}
