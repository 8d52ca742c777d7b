using System.Numerics;
using Raylib_cs;
using EngineColor = Strikepoint.Engine.Rendering.Color;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>The lit world shader: per-frame light and fog uniforms, per-material surface uniforms and textures.</summary>
public sealed unsafe class LitShader : WorldShader
{
    private const int MainSlot = 0;
    private const int ShadowSlot = 1;

    private readonly int texTransform, viewPos, sunDir, sunColor, ambientSky, ambientGround, fogColor, fogParams;
    private readonly int emission, surface, pointCount, pointPosRange, pointColor, shadowsOn, shadowTexel, lightVP;
    private readonly int colDiffuse, texture0, shadowMap;
    private uint shadowTexture;

    public LitShader()
        : base(ShaderSources.LitVertex, ShaderSources.LitFragment)
    {
        texTransform = Loc("texTransform");
        viewPos = Loc("viewPos");
        sunDir = Loc("sunDir");
        sunColor = Loc("sunColor");
        ambientSky = Loc("ambientSky");
        ambientGround = Loc("ambientGround");
        fogColor = Loc("fogColor");
        fogParams = Loc("fogParams");
        emission = Loc("emission");
        surface = Loc("surface");
        pointCount = Loc("pointCount");
        pointPosRange = Loc("pointPosRange");
        pointColor = Loc("pointColor");
        shadowsOn = Loc("shadowsOn");
        shadowTexel = Loc("shadowTexel");
        lightVP = Loc("lightVP");
        colDiffuse = Loc("colDiffuse");
        texture0 = Loc("texture0");
        shadowMap = Loc("shadowMap");
    }

    /// <summary>The material whose surface uniforms were set last, so a run of draws with one material sets them once.</summary>
    public EngineMaterial? Current { get; set; }

    public void SetFrame(Vector3 cameraPosition, Vector3 sunDirection, EngineColor sun, EngineColor skyAmbient, EngineColor groundAmbient,
        EngineColor fog, Vector4 fogSettings)
    {
        Set(viewPos, cameraPosition);
        Set(sunDir, Vector3.Normalize(sunDirection));
        Set(sunColor, Rgb(sun));
        Set(ambientSky, Rgb(skyAmbient));
        Set(ambientGround, Rgb(groundAmbient));
        Set(fogColor, Rgb(fog));
        SetFog(fogSettings);
        int main = MainSlot, shadow = ShadowSlot;
        Raylib.SetShaderValue(Shader, texture0, main, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, shadowMap, shadow, ShaderUniformDataType.Int);
        Current = null;
    }

    public void SetFog(Vector4 fogSettings) => Raylib.SetShaderValue(Shader, fogParams, fogSettings, ShaderUniformDataType.Vec4);

    public void SetPointLights(ReadOnlySpan<Vector4> positionsAndRanges, ReadOnlySpan<Vector3> colors)
    {
        int n = Math.Min(positionsAndRanges.Length, ShaderSources.MaxPointLights);
        Raylib.SetShaderValue(Shader, pointCount, n, ShaderUniformDataType.Int);
        if (n == 0) return;
        fixed (Vector4* p = positionsAndRanges) Raylib.SetShaderValueV(Shader, pointPosRange, p, ShaderUniformDataType.Vec4, n);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, pointColor, c, ShaderUniformDataType.Vec3, n);
    }

    /// <summary>Turns sampling of the sun's shadow map on with its light matrix (row-vector form), or off.</summary>
    public void SetShadows(bool on, Matrix4x4 lightViewProjection, uint depthTextureId, int size)
    {
        Raylib.SetShaderValue(Shader, shadowsOn, on ? 1 : 0, ShaderUniformDataType.Int);
        shadowTexture = on ? depthTextureId : 0;
        if (!on) return;
        Raylib.SetShaderValueMatrix(Shader, lightVP, RaylibConvert.ToRaylib(lightViewProjection));
        Raylib.SetShaderValue(Shader, shadowTexel, 1f / size, ShaderUniformDataType.Float);
    }

    /// <summary>Binds a material: colour, texture with tiling, emission and the unlit / smoothness / vertex colour /
    /// two-sided flags. <paramref name="extraOffset"/> shifts the texture further (a turning sky).</summary>
    public void SetMaterial(EngineMaterial m, uint textureId, Vector2 extraOffset = default, bool? unlit = null)
    {
        var c = m.Color;
        Raylib.SetShaderValue(Shader, colDiffuse, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
        var offset = m.TextureOffset + extraOffset;
        Raylib.SetShaderValue(Shader, texTransform, new Vector4(m.TextureScale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Set(emission, Rgb(m.EmissionColor));
        Raylib.SetShaderValue(Shader, surface,
            new Vector4((unlit ?? m.Unlit) ? 1 : 0, m.Smoothness, m.UsesVertexColors ? 1 : 0, m.DoubleSided ? 1 : 0), ShaderUniformDataType.Vec4);
        Rlgl.ActiveTextureSlot(MainSlot);
        Rlgl.EnableTexture(textureId);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(shadowTexture);
        Rlgl.ActiveTextureSlot(MainSlot);
        Current = m;
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
