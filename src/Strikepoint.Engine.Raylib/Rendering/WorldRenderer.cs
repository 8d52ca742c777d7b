using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;
using EngineMesh = Strikepoint.Engine.Rendering.Mesh;
using RaylibMesh = Raylib_cs.Mesh;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>
/// Draws the runtime's scene: every enabled camera in depth order (sky, opaque meshes sorted by material,
/// transparent meshes far to near, particles and lines), with the sun, ambient light, fog, a few point lights and,
/// at presets that have them, the sun's shadows. Lower presets draw into a smaller target that is scaled up.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private const int RaylibCullFront = 0;
    private const int RaylibCullBack = 1;

    private readonly struct DrawItem(EngineMaterial material, RaylibMesh mesh, Matrix4x4 world, float sortKey)
    {
        public readonly EngineMaterial Material = material;
        public readonly RaylibMesh Mesh = mesh;
        public readonly Matrix4x4 World = world;
        public readonly float SortKey = sortKey;
    }

    private readonly GpuResources gpu = new();
    private readonly LitShader lit = new();
    private readonly EffectsDrawer effects;
    private readonly EngineMesh skySphere = Primitives.Sphere(1f, 48, 24, "SkySphere");
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    private readonly Dictionary<EngineMaterial, int> materialOrder = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> pointLights = new();
    private readonly Vector4[] pointPos = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector3[] pointCol = new Vector3[ShaderSources.MaxPointLights];
    private Shader depthShader;
    private Raylib_cs.Material depthMaterial;
    private ShadowMap? shadowMap;
    private RenderTexture2D target;
    private EngineMaterial? lastMaterial;
    private bool shadowsActive;
    private long frames;

    public WorldRenderer()
    {
        effects = new EffectsDrawer(gpu);
        depthShader = Raylib.LoadShaderFromMemory(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        depthMaterial = Raylib.LoadMaterialDefault();
        depthMaterial.Shader = depthShader;
    }

    public RenderStats Stats { get; } = new();

    public GpuResources Resources => gpu;

    /// <summary>Draws every camera of the runtime onto the current framebuffer of the given pixel size.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        frames++;
        Stats.Reset();
        gpu.BeginFrame();
        if (frames % 300 == 0) gpu.Evict(600);
        var quality = runtime.GetSystem<QualityState>().Current;
        var registry = runtime.GetSystem<RenderRegistry>();
        var env = runtime.GetSystem<RenderEnvironment>();
        var cameras = runtime.GetSystem<CameraRegistry>().InDrawingOrder();
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        var sun = env.ResolveSun(registry);
        RenderShadows(quality, sun, registry, cameras);

        float scale = Math.Clamp(quality.ResolutionScale, 0.25f, 1f);
        bool scaled = scale < 0.999f;
        int w = width, h = height;
        if (scaled)
        {
            w = Math.Max(1, (int)(width * scale));
            h = Math.Max(1, (int)(height * scale));
            EnsureTarget(w, h);
            Raylib.BeginTextureMode(target);
        }

        foreach (var cam in cameras) DrawCamera(cam, w, h, quality, registry, env, sun);

        if (scaled)
        {
            Raylib.EndTextureMode();
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }
    }

    private void RenderShadows(QualityLevel quality, Light? sun, RenderRegistry registry, List<Camera> cameras)
    {
        shadowsActive = false;
        if (!quality.Shadows || sun is null || !sun.Shadows || quality.ShadowMapSize <= 0) return;
        if (shadowMap is null || shadowMap.Size != quality.ShadowMapSize)
        {
            shadowMap?.Dispose();
            shadowMap = new ShadowMap(quality.ShadowMapSize);
        }
        if (!shadowMap.Ok) return;
        var main = cameras.Find(c => c.CompareTag("MainCamera")) ?? cameras[0];
        var focus = main.Transform.Position + main.Transform.Forward * shadowMap.Radius * 0.6f;
        shadowMap.Render(focus, sun.Transform.Forward, frustum =>
        {
            foreach (var r in registry.Renderers.Items)
            {
                if (r is not MeshRenderer { Mesh: { } mesh } mr || !r.CastShadows || !main.SeesLayer(r.GameObject.Layer)) continue;
                if (!frustum.Intersects(mr.WorldBounds)) continue;
                var parts = gpu.Get(mesh);
                var world = RaylibConvert.ToRaylib(mr.Transform.LocalToWorldMatrix);
                for (int i = 0; i < parts.Length; i++)
                {
                    if (mr.MaterialFor(i).IsTransparent || parts[i].VertexCount == 0) continue;
                    Raylib.DrawMesh(parts[i], depthMaterial, world);
                    Stats.DrawCalls++;
                }
            }
        });
        shadowsActive = true;
    }

    private void DrawCamera(Camera cam, int width, int height, QualityLevel quality, RenderRegistry registry, RenderEnvironment env, Light? sun)
    {
        float aspect = width / (float)Math.Max(1, height);
        float far = MathF.Min(cam.FarClip, quality.DrawDistance);
        var camPos = cam.Transform.Position;
        var view = cam.ViewMatrix;
        var proj = ClipSpace.GlPerspective(cam.FieldOfView, aspect, cam.NearClip, far);
        var frustum = new Frustum(view * proj);

        Rlgl.DrawRenderBatchActive();
        if (cam.ClearsColor)
        {
            Raylib.ClearBackground(RaylibConvert.ToRaylib(env.FogMode != FogMode.Off && env.Skybox is null ? env.FogColor : cam.BackgroundColor));
        }
        else
        {
            // Depth only: the colour mask keeps what earlier cameras drew.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        var savedProj = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(RaylibConvert.ToRaylib(proj));
        Rlgl.SetMatrixModelView(RaylibConvert.ToRaylib(view));

        var fog = new Vector4((int)env.FogMode, env.FogStart, env.FogEnd, env.FogDensity);
        lit.SetFrame(camPos, sun?.Transform.Forward ?? -Vector3.UnitY, sun?.Radiance ?? Engine.Rendering.Color.Black,
            env.AmbientSkyColor, env.AmbientGroundColor, env.FogColor, fog);
        SetPointLights(registry, camPos, quality.MaxPointLights);
        lit.SetShadows(shadowsActive && shadowMap is not null, shadowMap?.LightViewProjection ?? Matrix4x4.Identity, shadowMap?.DepthTextureId ?? 0, shadowMap?.Size ?? 1);
        lastMaterial = null;

        if (cam.ClearsColor && cam.DrawsSky && env.Skybox is { } sky)
        {
            DrawSky(sky, camPos, far);
            lit.SetFog(fog);
        }

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Engine front faces run clockwise on screen; OpenGL calls counter-clockwise "front", so cull those.
        Rlgl.SetCullFace(RaylibCullFront);

        CollectDraws(cam, registry, frustum, camPos);
        opaque.Sort((a, b) => a.SortKey.CompareTo(b.SortKey));
        foreach (var d in opaque) DrawItemNow(d);

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.SortKey.CompareTo(a.SortKey));
            Rlgl.DisableDepthMask();
            foreach (var d in transparent)
            {
                Rlgl.SetBlendMode(d.Material.BlendMode == Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                DrawItemNow(d);
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        Stats.Particles += effects.Draw(registry, cam, frustum);

        Rlgl.SetCullFace(RaylibCullBack);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
    }

    private void CollectDraws(Camera cam, RenderRegistry registry, Frustum frustum, Vector3 camPos)
    {
        opaque.Clear();
        transparent.Clear();
        materialOrder.Clear();
        foreach (var r in registry.Renderers.Items)
        {
            if (r is not MeshRenderer { Mesh: { } mesh } mr || !cam.SeesLayer(r.GameObject.Layer)) continue;
            var bounds = mr.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                Stats.CulledRenderers++;
                continue;
            }
            Stats.VisibleRenderers++;
            var parts = gpu.Get(mesh);
            var world = mr.Transform.LocalToWorldMatrix;
            for (int i = 0; i < parts.Length; i++)
            {
                if (parts[i].VertexCount == 0) continue;
                var mat = mr.MaterialFor(i);
                if (mat.IsTransparent)
                {
                    transparent.Add(new DrawItem(mat, parts[i], world, Vector3.DistanceSquared(bounds.Center, camPos)));
                }
                else
                {
                    if (!materialOrder.TryGetValue(mat, out int order))
                    {
                        order = materialOrder.Count;
                        materialOrder[mat] = order;
                    }
                    opaque.Add(new DrawItem(mat, parts[i], world, order));
                }
            }
        }
    }

    private unsafe void DrawItemNow(in DrawItem d)
    {
        var m = d.Material;
        if (!ReferenceEquals(m, lastMaterial))
        {
            lit.SetSurface(m.TextureScale, m.TextureOffset, m.EmissionColor, m.Unlit, m.Smoothness, m.UsesVertexColors, m.DoubleSided);
            lit.Material.Maps[0].Texture = gpu.Get(m.MainTexture);
            lit.Material.Maps[0].Color = RaylibConvert.ToRaylib(m.Color);
            lastMaterial = m;
        }
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(d.Mesh, lit.Material, RaylibConvert.ToRaylib(d.World));
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        Stats.DrawCalls++;
        Stats.Triangles += d.Mesh.TriangleCount;
    }

    private unsafe void DrawSky(EngineMaterial sky, Vector3 camPos, float far)
    {
        float radius = far * 0.9f;
        float rotation = sky.GetFloat("_Rotation");
        lit.SetSurface(sky.TextureScale, sky.TextureOffset + new Vector2(-rotation / 360f, 0), Engine.Rendering.Color.Black, true, 0, false, true);
        lit.SetFog(Vector4.Zero);
        lit.Material.Maps[0].Texture = gpu.Get(sky.MainTexture);
        lit.Material.Maps[0].Color = RaylibConvert.ToRaylib(sky.Color);
        Rlgl.DisableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos);
        foreach (var part in gpu.Get(skySphere))
        {
            Raylib.DrawMesh(part, lit.Material, RaylibConvert.ToRaylib(world));
            Stats.DrawCalls++;
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
        lastMaterial = null;
    }

    private void SetPointLights(RenderRegistry registry, Vector3 camPos, int max)
    {
        pointLights.Clear();
        foreach (var l in registry.Lights.Items)
            if (l.Type == LightType.Point && l.Intensity > 0 && l.Range > 0) pointLights.Add(l);
        if (pointLights.Count > max)
            pointLights.Sort((a, b) => Score(a).CompareTo(Score(b)));
        int n = Math.Min(Math.Min(max, pointLights.Count), ShaderSources.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = pointLights[i];
            pointPos[i] = new Vector4(l.Transform.Position, l.Range);
            pointCol[i] = LitShader.Rgb(l.Radiance);
        }
        lit.SetPointLights(pointPos.AsSpan(0, n), pointCol.AsSpan(0, n));

        // Nearest first, measured from the edge of each light's reach.
        float Score(Light l) => Vector3.Distance(l.Transform.Position, camPos) - l.Range;
    }

    private void EnsureTarget(int w, int h)
    {
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        shadowMap?.Dispose();
        Raylib.UnloadShader(depthShader);
        lit.Dispose();
        gpu.Dispose();
    }
}
