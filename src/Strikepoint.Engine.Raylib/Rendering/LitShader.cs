using System.Numerics;
using Raylib_cs;
using EngineColor = Strikepoint.Engine.Rendering.Color;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>The world shader with its uniform locations, and the raylib material that carries it into DrawMesh.</summary>
public sealed unsafe class LitShader : IDisposable
{
    /// <summary>Material map slot that holds the shadow map (raylib binds map i to texture unit i).</summary>
    private const int ShadowSlot = (int)MaterialMapIndex.Brdf;

    private readonly int texTransform, viewPos, sunDir, sunColor, ambientSky, ambientGround, fogColor, fogParams;
    private readonly int emission, surface, pointCount, pointPosRange, pointColor, shadowsOn, shadowTexel, lightVP;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The world shader did not compile (OpenGL 3.3 with GLSL 330 is needed)");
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
        Shader.Locs[(int)ShaderLocationIndex.MapDiffuse + ShadowSlot] = Loc("shadowMap");

        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }

    /// <summary>Shared by every draw: the texture and colour are set before each call.</summary>
    public Raylib_cs.Material Material;

    public void SetFrame(Vector3 cameraPosition, Vector3 sunDirection, EngineColor sun, EngineColor skyAmbient, EngineColor groundAmbient,
        EngineColor fog, Vector4 fogSettings)
    {
        Set(viewPos, cameraPosition);
        Set(sunDir, Vector3.Normalize(sunDirection));
        Set(sunColor, Rgb(sun));
        Set(ambientSky, Rgb(skyAmbient));
        Set(ambientGround, Rgb(groundAmbient));
        Set(fogColor, Rgb(fog));
        Raylib.SetShaderValue(Shader, fogParams, fogSettings, ShaderUniformDataType.Vec4);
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
        Material.Maps[ShadowSlot].Texture = on ? new Raylib_cs.Texture2D { Id = depthTextureId, Width = size, Height = size, Mipmaps = 1 } : default;
        if (!on) return;
        Raylib.SetShaderValueMatrix(Shader, lightVP, Matrix4x4.Transpose(lightViewProjection));
        Raylib.SetShaderValue(Shader, shadowTexel, 1f / size, ShaderUniformDataType.Float);
    }

    /// <summary>Per-material values: texture tiling, emission, and the unlit / smoothness / vertex colour / two-sided flags.</summary>
    public void SetSurface(Vector2 scale, Vector2 offset, EngineColor emit, bool unlit, float smoothness, bool vertexColors, bool doubleSided)
    {
        Raylib.SetShaderValue(Shader, texTransform, new Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
        Set(emission, Rgb(emit));
        Raylib.SetShaderValue(Shader, surface, new Vector4(unlit ? 1 : 0, smoothness, vertexColors ? 1 : 0, doubleSided ? 1 : 0), ShaderUniformDataType.Vec4);
    }

    public void Dispose()
    {
        Material.Maps[ShadowSlot].Texture = default;
        Raylib.UnloadShader(Shader);
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
}
