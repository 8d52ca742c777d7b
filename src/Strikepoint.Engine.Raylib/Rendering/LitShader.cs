using System.Numerics;
using Raylib_cs;
using EngineColor = Strikepoint.Engine.Rendering.Color;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>
/// The lit world shader: per-frame light and fog settings, per-material surface uniforms and textures. Each material
/// draws with the compiled form that holds only the code it needs (lit or unlit, shadows on or off, the fog's mode,
/// the preset's number of point-light slots); the forms are made on first use and each receives the frame's settings
/// when it is next bound.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    internal const int MainSlot = 0;
    internal const int ShadowSlot = 1;

    private readonly LitProgram?[] programs = new LitProgram?[(ShaderSources.MaxPointLights + 2) * 6];
    private readonly Vector4[] pointPos = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector3[] pointCol = new Vector3[ShaderSources.MaxPointLights];
    private LitProgram active;
    private int frameVersion;
    private Matrix4x4 viewProjection = Matrix4x4.Identity;
    private Vector3 viewPos, sunDir = -Vector3.UnitY, sunColor, ambientSky, ambientGround, fogColor;
    private Vector4 fog;
    private int pointSlots;
    private bool shadows;
    private Matrix4x4 lightViewProjection = Matrix4x4.Identity;
    private uint shadowTexture;
    private float shadowTexel = 1f;
    private bool unlit;
    private uint textureId;
    private Vector2 extraOffset;

    public LitShader()
    {
        // The common form is compiled at once, so a broken driver shows when the renderer is made.
        active = Program(lit: true);
    }

    /// <summary>The material whose surface uniforms were set last, so a run of draws with one material sets them once.</summary>
    public EngineMaterial? Current { get; set; }

    /// <summary>Draw calls made since the counter was last cleared.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Binds the form last chosen, with the frame's settings.</summary>
    public void Use() => Bind(active);

    /// <summary>The camera's world-to-clip matrix (engine row-vector form).</summary>
    public void SetViewProjection(Matrix4x4 value)
    {
        viewProjection = value;
        frameVersion++;
    }

    public void SetFrame(Vector3 cameraPosition, Vector3 sunDirection, EngineColor sun, EngineColor skyAmbient, EngineColor groundAmbient,
        EngineColor fogTint, Vector4 fogSettings)
    {
        viewPos = cameraPosition;
        sunDir = Vector3.Normalize(sunDirection);
        sunColor = Rgb(sun);
        ambientSky = Rgb(skyAmbient);
        ambientGround = Rgb(groundAmbient);
        fogColor = Rgb(fogTint);
        SetFog(fogSettings);
        Current = null;
    }

    /// <summary>Fog mode (x: 0 off, 1 linear, 2 squared exponential), start, end and density.</summary>
    public void SetFog(Vector4 fogSettings)
    {
        fog = fogSettings;
        frameVersion++;
    }

    /// <summary>The nearest point lights and the number of slots the preset allows (at most
    /// <see cref="ShaderSources.MaxPointLights"/>); slots without a light add nothing (black, so exactly zero).</summary>
    public void SetPointLights(ReadOnlySpan<Vector4> positionsAndRanges, ReadOnlySpan<Vector3> colors, int slots)
    {
        pointSlots = Math.Clamp(slots, 0, ShaderSources.MaxPointLights);
        int n = Math.Min(positionsAndRanges.Length, pointSlots);
        positionsAndRanges[..n].CopyTo(pointPos);
        colors[..n].CopyTo(pointCol);
        pointPos.AsSpan(n).Fill(new Vector4(0, 0, 0, 1));
        pointCol.AsSpan(n).Clear();
        frameVersion++;
    }

    /// <summary>Turns sampling of the sun's shadow map on with its light matrix (row-vector form), or off.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, uint depthTextureId, int size)
    {
        shadows = on;
        shadowTexture = on ? depthTextureId : 0;
        this.lightViewProjection = lightViewProjection;
        shadowTexel = 1f / Math.Max(1, size);
        frameVersion++;
    }

    /// <summary>Binds a material: colour, texture with tiling, emission and the smoothness / vertex colour / two-sided
    /// flags, in the form for a lit or unlit surface. <paramref name="extraOffset"/> shifts the texture further (a
    /// turning sky).</summary>
    public void SetMaterial(EngineMaterial m, uint textureId, Vector2 extraOffset = default, bool? unlit = null)
    {
        this.unlit = unlit ?? m.Unlit;
        this.textureId = textureId;
        this.extraOffset = extraOffset;
        var p = Program(!this.unlit);
        Bind(p);
        var c = m.Color;
        Raylib.SetShaderValue(p.Shader, p.ColDiffuse, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var offset = m.TextureOffset + extraOffset;
        Raylib.SetShaderValue(p.Shader, p.TexTransform, new Vector4(m.TextureScale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Set(p, p.Emission, Rgb(m.EmissionColor));
        Raylib.SetShaderValue(p.Shader, p.Surface,
            new Vector4(this.unlit ? 1 : 0, m.Smoothness, m.UsesVertexColors ? 1 : 0, m.DoubleSided ? 1 : 0), ShaderUniformDataType.Vec4);
        Rlgl.ActiveTextureSlot(MainSlot);
        Rlgl.EnableTexture(textureId);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadowTexture);
        Rlgl.ActiveTextureSlot(MainSlot);
        Current = m;
    }

    /// <summary>Draws a GPU mesh at a world matrix (engine form) with the current material.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, Matrix4x4 world)
    {
        // Fog or shadows switched since the material was bound: bind it again in the form that matches.
        if (Current is { } m && !ReferenceEquals(Program(!unlit), active)) SetMaterial(m, textureId, extraOffset, unlit);
        else if (active.FrameVersion != frameVersion) Bind(active);
        if (mesh.VaoId == 0) return;
        active.Draw(mesh, world);
        DrawCalls++;
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private LitProgram Program(bool lit)
    {
        int fogMode = Math.Clamp((int)MathF.Round(fog.X), 0, 2);
        bool withShadows = lit && shadows;
        int points = lit ? pointSlots : 0;
        int key = ((lit ? 1 + points : 0) * 2 + (withShadows ? 1 : 0)) * 3 + fogMode;
        return programs[key] ??= new LitProgram(lit, withShadows, fogMode, points);
    }

    /// <summary>Makes <paramref name="p"/> the program in use, giving it the frame's settings it has not had yet.</summary>
    private void Bind(LitProgram p)
    {
        active = p;
        p.Use();
        if (p.FrameVersion == frameVersion) return;
        p.FrameVersion = frameVersion;
        p.SetViewProjection(viewProjection);
        Set(p, p.ViewPos, viewPos);
        Set(p, p.SunDir, sunDir);
        Set(p, p.SunColor, sunColor);
        Set(p, p.AmbientSky, ambientSky);
        Set(p, p.AmbientGround, ambientGround);
        Set(p, p.FogColor, fogColor);
        Raylib.SetShaderValue(p.Shader, p.FogParams, fog, ShaderUniformDataType.Vec4);
        int n = pointSlots;
        if (n > 0)
        {
            fixed (Vector4* pp = pointPos) Raylib.SetShaderValueV(p.Shader, p.PointPosRange, pp, ShaderUniformDataType.Vec4, n);
            fixed (Vector3* pc = pointCol) Raylib.SetShaderValueV(p.Shader, p.PointColor, pc, ShaderUniformDataType.Vec3, n);
        }
        if (shadows)
        {
            Raylib.SetShaderValueMatrix(p.Shader, p.LightVP, RaylibConvert.ToRaylib(lightViewProjection));
            Raylib.SetShaderValue(p.Shader, p.ShadowTexel, shadowTexel, ShaderUniformDataType.Float);
        }
    }

    private static void Set(LitProgram p, int loc, Vector3 v) => Raylib.SetShaderValue(p.Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
    }
}
