/*
 * Compiles three programs, for single, instanced and merged draws, from one shared vertex routine
 * and one fragment stage, and feeds their uniforms. SetScene sends light, eye and fog to all three
 * and puts the per-draw values back to rest, so it comes before the draws of a scene. After it,
 * SetDraw and SetMask adjust the single program and SetDrawInstanced the instanced one, while
 * merged geometry brings colour and glow in its vertices. The setters remember what they last sent
 * and skip repeats, so writing those uniforms from elsewhere would leave the remembered values out
 * of step.
 */
using System.Numerics;
using Raylib_cs;

namespace Fennoriq.Desktop.Renderer;

/// <summary>
/// One directional light, ambient, emission and linear fog, per pixel. Two programs share the
/// fragment stage: one for single draws (model matrix as a uniform) and one for instanced draws
/// (model matrix per instance). Both keep capsule ends round under non-uniform scale.
/// </summary>
public sealed class LitShader : IDisposable
{
    /// <summary>
    /// Has no #version line because that must come first in a shader; each program puts it in
    /// front. The first texture coordinate marks a capsule half by its sign, and 0 skips the
    /// reshaping. Example: scale 1 by 3 by 1 gives r = 0.5 and k = 1/3, so on the side 1 half local
    /// y 0 moves to 1/3 and 0.5 stays, which is 1.0 and 1.5 in world units: a cap 0.5 high.
    /// Dividing n.y by k matches that squeeze, and the inverse transpose keeps normals
    /// perpendicular under uneven scale.
    /// </summary>
    private const string VertexCommon = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
uniform mat4 matView;
uniform mat4 matProjection;
uniform float outlineGrow;
out vec3 fragPosition;
out vec3 fragNormal;
out vec3 fragLocal;
out vec4 fragTint;
out float fragGlow;

void place(mat4 model)
{
    fragLocal = vertexPosition;
    fragTint = vec4(1.0);
    fragGlow = 0.0;
    vec3 p = vertexPosition;
    vec3 n = vertexNormal;
    float side = vertexTexCoord.x;
    float sx = length(model[0].xyz), sy = length(model[1].xyz), sz = length(model[2].xyz);
    if (side != 0.0 && sy > 1e-5)
    {
        // Capsule: each half is a hemisphere of the capsule's radius, moved to its end.
        float r = min(0.5 * sy, 0.25 * (sx + sz));
        float k = 2.0 * r / sy;
        p.y = p.y * k + side * (0.5 - 0.5 * k);
        n.y = n.y / max(k, 1e-4);
    }
    if (outlineGrow > 0.0)
    {
        // Inverted hull: grow by a fixed world width on every axis.
        p *= vec3(1.0 + 2.0 * outlineGrow / max(sx, 1e-4), 1.0 + 2.0 * outlineGrow / max(sy, 1e-4), 1.0 + 2.0 * outlineGrow / max(sz, 1e-4));
    }
    vec4 world = model * vec4(p, 1.0);
    fragPosition = world.xyz;
    fragNormal = transpose(inverse(mat3(model))) * n;
    gl_Position = matProjection * matView * world;
}
";

    private const string VertexSingle = "#version 330\n" + VertexCommon + @"
uniform mat4 matModel;
void main() { place(matModel); }
";

    /// <summary>
    /// The matrix arrives as a vertex attribute here, not a uniform, so its location is looked up
    /// differently in the constructor.
    /// </summary>
    private const string VertexInstanced = "#version 330\n" + VertexCommon + @"
in mat4 instanceTransform;
void main() { place(instanceTransform); }
";

    // Merged static geometry: colour and emission per vertex (emission in the second texture coordinate).
    private const string VertexBaked = "#version 330\n" + VertexCommon + @"
in vec4 vertexColor;
uniform mat4 matModel;
void main() { place(matModel); fragTint = vertexColor; fragGlow = vertexTexCoord.y; }
";

    /// <summary>
    /// lightDir is the way the light travels, hence the minus sign, and must be unit length.
    /// Ambient is weighted from 0.85 on faces pointing down to 1.2 on faces pointing up. The
    /// division tames highlights: a brightest channel of 1.45 is divided by 1.2, while anything up
    /// to 0.95 passes unchanged. Unlit 1 shows the base colour without shading, and emission is
    /// added on top either way. Fog is mixed in last, so glow and glints fade with distance too,
    /// but alpha does not.
    /// </summary>
    private const string Fragment = @"#version 330
in vec3 fragPosition;
in vec3 fragNormal;
in vec3 fragLocal;
in vec4 fragTint;
in float fragGlow;
uniform vec4 colDiffuse;
uniform sampler2D texture0;
uniform float useMask;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 viewPos;
uniform float emission;
uniform float unlit;
uniform vec4 fog;       // start, end, on (0 or 1), unused
uniform vec3 fogColor;
out vec4 finalColor;

void main()
{
    vec3 n = normalize(fragNormal);
    vec3 base = colDiffuse.rgb * fragTint.rgb;
    float alpha = colDiffuse.a * fragTint.a;
    float wet = 0.0;
    if (useMask > 0.5)
    {
        // The painted mask, laid on top-down (mesh z is mirrored into raylib's space).
        vec4 mk = texture(texture0, vec2(fragLocal.x + 0.5, 0.5 - fragLocal.z));
        wet = mk.a;
        base = mix(base, mk.rgb, wet);
        alpha = max(alpha, wet);
    }
    float diffuse = max(dot(n, -lightDir), 0.0);
    // A little sky light from above keeps shaded sides from going flat.
    float sky = 0.5 + 0.5 * n.y;
    // Scaled so a face in full sun shows about its own colour instead of washing out.
    vec3 light = ambient * (0.85 + 0.35 * sky) + lightColor * diffuse * 0.68;
    vec3 lit = base * light;
    lit = lit / (1.0 + 0.4 * max(max(lit.r, max(lit.g, lit.b)) - 0.95, 0.0));
    vec3 c = mix(lit, base, unlit) + base * (emission + fragGlow);
    // Wet paint glints in the sun. Most of a frame is dry: a software rasteriser then skips the power.
    if (wet > 0.0)
    {
        vec3 toEye = normalize(viewPos - fragPosition);
        c += wet * 0.35 * lightColor * pow(max(dot(reflect(lightDir, n), toEye), 0.0), 18.0);
    }
    if (fog.z > 0.5)
    {
        float d = length(fragPosition - viewPos);
        float f = clamp((d - fog.x) / max(fog.y - fog.x, 1e-3), 0.0, 1.0);
        c = mix(c, fogColor, f);
    }
    finalColor = vec4(c, alpha);
}
";

    public Shader Single { get; }
    public Shader Instanced { get; }
    public Shader Baked { get; }
    /// <summary>
    /// False when any of the three programs failed to build; FrameRenderer reports that through its
    /// callback.
    /// </summary>
    public bool Ready { get; }

    private readonly Uniforms _single;
    private readonly Uniforms _instanced;
    private readonly Uniforms _baked;

    /// <summary>
    /// Uniform locations belong to one program, so each program has its own set, looked up once by
    /// name. A name the compiled program does not use gives -1, and raylib ignores writes to it.
    /// </summary>
    private readonly struct Uniforms
    {
        public readonly int LightDir, LightColor, Ambient, ViewPos, Emission, Unlit, Fog, FogColor, OutlineGrow, UseMask;

        public Uniforms(Shader s)
        {
            LightDir = Raylib.GetShaderLocation(s, "lightDir");
            LightColor = Raylib.GetShaderLocation(s, "lightColor");
            Ambient = Raylib.GetShaderLocation(s, "ambient");
            ViewPos = Raylib.GetShaderLocation(s, "viewPos");
            Emission = Raylib.GetShaderLocation(s, "emission");
            Unlit = Raylib.GetShaderLocation(s, "unlit");
            Fog = Raylib.GetShaderLocation(s, "fog");
            FogColor = Raylib.GetShaderLocation(s, "fogColor");
            OutlineGrow = Raylib.GetShaderLocation(s, "outlineGrow");
            UseMask = Raylib.GetShaderLocation(s, "useMask");
        }
    }

    public unsafe LitShader()
    {
        Single = Raylib.LoadShaderFromMemory(VertexSingle, Fragment);
        Instanced = Raylib.LoadShaderFromMemory(VertexInstanced, Fragment);
        Baked = Raylib.LoadShaderFromMemory(VertexBaked, Fragment);
        uint fallback = Rlgl.GetShaderIdDefault();
        // raylib hands back its default program when a shader does not compile, so an equal id
        // means failure.
        Ready = Single.Id != fallback && Instanced.Id != fallback && Baked.Id != fallback;
        _single = new Uniforms(Single);
        _instanced = new Uniforms(Instanced);
        _baked = new Uniforms(Baked);
        // Locs is a pointer, so this writes raylib's own table even though the property returns a
        // copy of the struct. DrawMesh sends each mesh's transform through this slot.
        Single.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Single, "matModel");
        Baked.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocation(Baked, "matModel");
        // The per-instance matrix goes in the model-matrix slot: raylib reads it from there.
        Instanced.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Instanced, "instanceTransform");
    }

    /// <summary>
    /// The eye position must be in the same space as the model matrices' output, since the shader
    /// subtracts one from the other. Fog holds start, end and an on flag, in that order.
    /// </summary>
    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fog, Vector3 fogColor)
    {
        SetScene(Single, _single, lightDir, lightColor, ambient, viewPos, fog, fogColor);
        SetScene(Instanced, _instanced, lightDir, lightColor, ambient, viewPos, fog, fogColor);
        SetScene(Baked, _baked, lightDir, lightColor, ambient, viewPos, fog, fogColor);
        // A program keeps its uniform values until they are set again, so one write lasts for its
        // lifetime.
        if (!_bakedSet)
        {
            // Merged geometry carries its own colour and glow; the per-draw values stay at rest.
            _bakedSet = true;
            Raylib.SetShaderValue(Baked, _baked.Emission, 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Baked, _baked.Unlit, 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Baked, _baked.OutlineGrow, 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Baked, _baked.UseMask, 0f, ShaderUniformDataType.Float);
        }
        // Clears what the previous scene's last draw left behind, so a glow, outline or mask
        // cannot carry over; values already at rest cost no call.
        SetDraw(0f, 0f, 0f);
        SetDrawInstanced(0f);
        SetMask(false);
    }

    private static void SetScene(Shader s, in Uniforms u, Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector4 fog, Vector3 fogColor)
    {
        Raylib.SetShaderValue(s, u.LightDir, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, u.LightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, u.Ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, u.ViewPos, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, u.Fog, fog, ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(s, u.FogColor, fogColor, ShaderUniformDataType.Vec3);
    }

    private bool _bakedSet;
    /// <summary>
    /// Starting at -1 makes the first 0 count as a change, so it is really sent.
    /// </summary>
    private float _emission = -1f, _unlit = -1f, _grow = -1f, _instancedEmission = -1f;

    /// <summary>Per-draw values of the single-draw program, sent only when they change.</summary>
    public void SetDraw(float emission, float unlit, float outlineGrow)
    {
        if (emission != _emission) { _emission = emission; Raylib.SetShaderValue(Single, _single.Emission, emission, ShaderUniformDataType.Float); }
        if (unlit != _unlit) { _unlit = unlit; Raylib.SetShaderValue(Single, _single.Unlit, unlit, ShaderUniformDataType.Float); }
        if (outlineGrow != _grow) { _grow = outlineGrow; Raylib.SetShaderValue(Single, _single.OutlineGrow, outlineGrow, ShaderUniformDataType.Float); }
    }

    private float _useMask = -1f;

    /// <summary>Whether the single draw shows a painted mask from texture unit 0.</summary>
    public void SetMask(bool on)
    {
        // Sent as a float because the shader compares it with 0.5.
        float v = on ? 1f : 0f;
        if (v == _useMask) return;
        _useMask = v;
        Raylib.SetShaderValue(Single, _single.UseMask, v, ShaderUniformDataType.Float);
    }

    public void SetDrawInstanced(float emission)
    {
        // A negative remembered emission means nothing has been sent yet, so the two constants go
        // out once, on the first call. This relies on emission being 0 or more; a negative one
        // would send them again on the next call.
        if (_instancedEmission < 0f)
        {
            Raylib.SetShaderValue(Instanced, _instanced.Unlit, 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(Instanced, _instanced.OutlineGrow, 0f, ShaderUniformDataType.Float);
        }
        if (emission != _instancedEmission) { _instancedEmission = emission; Raylib.SetShaderValue(Instanced, _instanced.Emission, emission, ShaderUniformDataType.Float); }
    }

    /// <summary>
    /// Needs the window's GL context, so it must run before the window closes.
    /// </summary>
    public void Dispose()
    {
        Raylib.UnloadShader(Single);
        Raylib.UnloadShader(Instanced);
        Raylib.UnloadShader(Baked);
    }
}
