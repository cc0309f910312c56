using System.Numerics;

namespace Fennoriq.Engine.Rendering;

/// <summary>
/// A recorded list of drawing operations on render textures, run in order by <see cref="Execute"/>
/// on the CPU. Made for painting masks: select a target, draw a renderer through a brush material,
/// copy textures through a material. Recording and running allocate nothing once warmed up.
/// </summary>
/// <remarks>
/// Materials act as the software shaders: the <see cref="BrushShader"/> reads "_PrepareUV" (1 draws
/// the renderer's UV layout, which for the primitive meshes is the whole texture, in white),
/// "_PainterPosition" (a world position), "_Radius" (world units), "_Hardness", "_Strength" and
/// "_PainterColor". The <see cref="ExtendIslandsShader"/> grows painted pixels by "_OffsetUV"
/// pixels when copying. Any other material copies multiplied by its colour, or fills with it
/// when drawing a renderer. UVs of a renderer are a top-down projection in its mesh frame:
/// u = x + 0.5, v = z + 0.5.
/// </remarks>
public sealed class CommandList
{
    public const string BrushShader = "TexturePaint";
    public const string ExtendIslandsShader = "ExtendIslands";

    private enum Op { SetTarget, ClearTarget, DrawRenderer, DrawBrush, Copy }

    private readonly record struct Command(Op Op, RenderTexture? A, RenderTexture? B, Material? Material, MeshRenderer? Renderer,
        Vector2 Uv, float Radius, float Hardness, float Strength, Color Color);

    private readonly List<Command> _commands = new();
    private Color32[] _scratch = Array.Empty<Color32>();

    public CommandList(string name = "CommandList") { Name = name; }

    public string Name { get; set; }
    public int Count => _commands.Count;
    /// <summary>The target the last execution ended on.</summary>
    public RenderTexture? CurrentTarget { get; private set; }

    public void SetRenderTarget(RenderTexture target) => Add(new Command(Op.SetTarget, target, null, null, null, default, 0, 0, 0, default));

    public void ClearRenderTarget(Color color) => Add(new Command(Op.ClearTarget, null, null, null, null, default, 0, 0, 0, color));

    /// <summary>Draws a renderer into the current target through a material (see the remarks).</summary>
    public void DrawRenderer(MeshRenderer renderer, Material material) =>
        Add(new Command(Op.DrawRenderer, null, null, material, renderer, default, 0, 0, 0, default));

    /// <summary>Stamps a soft circle at a UV of the current target; the radius is a share of the texture's width.</summary>
    public void DrawBrush(Vector2 uv, float radius, float hardness, float strength, Color color) =>
        Add(new Command(Op.DrawBrush, null, null, null, null, uv, radius, hardness, strength, color));

    /// <summary>Copies one texture into another, through a material when one is given.</summary>
    public void CopyTexture(RenderTexture source, RenderTexture destination, Material? material = null) =>
        Add(new Command(Op.Copy, source, destination, material, null, default, 0, 0, 0, default));

    /// <summary>Forgets every recorded command.</summary>
    public void Clear() => _commands.Clear();

    /// <summary>Runs the commands in order. The list is kept; call <see cref="Clear"/> to reuse it.</summary>
    public void Execute()
    {
        RenderTexture? target = null;
        for (int i = 0; i < _commands.Count; i++)
        {
            var c = _commands[i];
            switch (c.Op)
            {
                case Op.SetTarget:
                    target = c.A;
                    break;
                case Op.ClearTarget:
                    target?.Clear(c.Color);
                    break;
                case Op.DrawBrush:
                    if (target != null) TexturePainter.PaintCircle(target, c.Uv, c.Radius, c.Hardness, c.Strength, c.Color);
                    break;
                case Op.DrawRenderer:
                    if (target != null) DrawRenderer(target, c.Renderer!, c.Material!);
                    break;
                case Op.Copy:
                    Copy(c.A!, c.B!, c.Material);
                    break;
            }
        }
        CurrentTarget = target;
    }

    private void Add(Command c) => _commands.Add(c);

    private static void DrawRenderer(RenderTexture target, MeshRenderer renderer, Material material)
    {
        if (material.Shader != BrushShader)
        {
            TexturePainter.Fill(target, material.Color);
            return;
        }
        if (material.GetFloat("_PrepareUV") > 0.5f)
        {
            TexturePainter.Fill(target, Color.White);
            return;
        }
        var p = material.GetVector("_PainterPosition");
        var uv = WorldToUv(renderer, new Vector3(p.X, p.Y, p.Z), out float worldPerUv);
        float radius = material.GetFloat("_Radius") / MathF.Max(worldPerUv, 1e-6f);
        var color = material.HasColor("_PainterColor") ? material.GetColor("_PainterColor") : Color.Red;
        TexturePainter.PaintCircle(target, uv, radius, material.GetFloat("_Hardness"), material.GetFloat("_Strength"), color);
    }

    // What each destination of a same-size copy was last made from: a copy repeated after one
    // stroke on its source redoes only the stroke's region (a mask is 1024 x 1024 and takes a stroke
    // a few times a second, the copies of it after each one).
    private readonly record struct Made(RenderTexture Source, int SourceVersion, int Version, int Grow);
    private readonly Dictionary<RenderTexture, Made> _made = new(ReferenceEqualityComparer.Instance);

    private void Copy(RenderTexture source, RenderTexture destination, Material? material)
    {
        bool extend = material != null && material.Shader == ExtendIslandsShader;
        int grow = extend ? Math.Max(1, (int)MathF.Round(material!.GetFloat("_OffsetUV"))) : 0;
        bool plain = extend || material == null || material.Color == Color.White;
        bool tracked = plain && source != destination && source.IsCreated && destination.IsCreated
                       && source.Width == destination.Width && source.Height == destination.Height;
        if (tracked && _made.TryGetValue(destination, out var made) && made.Source == source && made.Grow == grow
            && made.Version == destination.Version && made.SourceVersion == source.Version - 1 && !source.IsUniform)
        {
            if (extend) TexturePainter.ExtendIslandsChange(source, destination, grow);
            else TexturePainter.CopyChange(source, destination);
        }
        else if (extend) TexturePainter.ExtendIslands(source, destination, grow, ref _scratch);
        else TexturePainter.Copy(source, destination, material?.Color ?? Color.White);
        if (tracked)
        {
            if (_made.Count >= 64 && !_made.ContainsKey(destination)) ForgetReleased();
            _made[destination] = new Made(source, source.Version, destination.Version, grow);
        }
        else _made.Remove(destination);
    }

    private readonly List<RenderTexture> _released = new();

    // A list that outlives its scene would otherwise hold on to every surface it ever copied into.
    private void ForgetReleased()
    {
        foreach (var (destination, made) in _made)
            if (!destination.IsCreated || !made.Source.IsCreated) _released.Add(destination);
        foreach (var t in _released) _made.Remove(t);
        _released.Clear();
    }

    /// <summary>The UV of a world point on a renderer's mesh, and how many world units one UV unit spans.</summary>
    public static Vector2 WorldToUv(MeshRenderer renderer, Vector3 world, out float worldPerUv)
    {
        var mesh = renderer.LocalMatrix * renderer.Transform.LocalToWorld;
        worldPerUv = new Vector3(mesh.M11, mesh.M12, mesh.M13).Length();
        if (!Matrix4x4.Invert(mesh, out var inv)) return new Vector2(0.5f, 0.5f);
        var local = Vector3.Transform(world, inv);
        return new Vector2(local.X + 0.5f, local.Z + 0.5f);
    }
}
