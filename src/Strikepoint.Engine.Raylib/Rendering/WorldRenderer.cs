/*
 * Draws a frame of the runtime's scene in three steps: the sun's shadow map, then each camera in
 * turn, then, if a smaller target was used, a stretch of that target over the window. The shadow
 * pass and the cameras share one path: Collect refills the opaque and transparent lists, which
 * must be drawn before the next Collect clears them. LitShader holds the view, light, fog and
 * shadow settings, which DrawCamera sets before its first lit draw. Matrices stay in row-vector
 * form here and are transposed only when handed to raylib.
 */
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
/// at presets that have them, the sun's shadows. Renderer groups (bodies) go in one call each. Lower presets draw
/// into a smaller target that is scaled up.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    /// <summary>
    /// DrawCamera culls front faces while it draws the world and goes back to culling back faces
    /// before it returns, as raylib's own drawing expects.
    /// </summary>
    private const int RaylibCullFront = 0;
    private const int RaylibCullBack = 1;

    /// <summary>One draw: a mesh at a world matrix.</summary>
    private readonly struct DrawItem(EngineMaterial material, RaylibMesh mesh, Matrix4x4 world, float sortKey)
    {
        public readonly EngineMaterial Material = material;
        public readonly RaylibMesh Mesh = mesh;
        public readonly Matrix4x4 World = world;
        /// <summary>
        /// Squared distance from the camera: to the nearest point of the bounds for opaque draws,
        /// to their centre for transparent ones. The shadow pass sorts by vertex array instead.
        /// </summary>
        public readonly float SortKey = sortKey;
    }

    private readonly GpuResources gpu = new();
    private readonly LitShader lit = new();
    private readonly WorldShader depth = new(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
    private readonly EffectsDrawer effects;
    private readonly EngineMesh skySphere = Primitives.Sphere(1f, 48, 24, "SkySphere");
    private readonly List<DrawItem> opaque = new();
    private readonly List<DrawItem> transparent = new();
    /// <summary>
    /// Member matrices of the groups gathered in one pass, laid end to end; each group reads its
    /// own slice.
    /// </summary>
    private readonly List<Matrix4x4> segmentWorlds = new();
    private readonly List<EngineMesh> memberMeshes = new();
    private readonly HashSet<Renderer> grouped = new(ReferenceEqualityComparer.Instance);
    private readonly List<Light> pointLights = new();
    private readonly List<Camera> cameras = new();
    private readonly Comparison<Light> nearestLightFirst;
    private readonly Action<Frustum, Matrix4x4> drawCasters;
    /// <summary>
    /// The point LightScore measures from. It is a field because the comparison is made only once,
    /// so it must be set before the lights are sorted.
    /// </summary>
    private Vector3 lightEye;
    /// <summary>
    /// Set only while the shadow map renders, to hand DrawCasters what its delegate signature has
    /// no room for.
    /// </summary>
    private Camera? shadowCamera;
    private RenderRegistry? shadowRegistry;
    private readonly Vector4[] pointPos = new Vector4[ShaderSources.MaxPointLights];
    private readonly Vector3[] pointCol = new Vector3[ShaderSources.MaxPointLights];
    private ShadowMap? shadowMap;
    private RenderTexture2D target;
    /// <summary>
    /// True once this frame's shadow map is drawn. While false, the cameras use shader forms that
    /// do not sample shadows.
    /// </summary>
    private bool shadowsActive;
    private bool releasePending;
    private long frames;

    public WorldRenderer(RenderStats? stats = null)
    {
        effects = new EffectsDrawer(gpu);
        Stats = stats ?? new RenderStats();
        // Made once: a lambda that captures allocates on every frame it is made in.
        nearestLightFirst = (a, b) => LightScore(a).CompareTo(LightScore(b));
        drawCasters = DrawCasters;
    }

    public RenderStats Stats { get; }

    public GpuResources Resources => gpu;

    /// <summary>After the next frame, frees every GPU copy that frame did not draw (the old scene's meshes).</summary>
    public void ReleaseUnusedAfterNextFrame() => releasePending = true;

    /// <summary>Draws every camera of the runtime onto the current framebuffer of the given pixel size.</summary>
    public void Draw(GameRuntime runtime, int width, int height)
    {
        long started = System.Diagnostics.Stopwatch.GetTimestamp();
        frames++;
        Stats.Reset();
        // Reset clears the counts but not the times, so without this a frame that has no camera
        // would keep the last frame's shadow time.
        Stats.ShadowSeconds = 0;
        gpu.Warn ??= runtime.Log.Warning;
        gpu.BeginFrame();
        if (frames % 300 == 0) gpu.Evict(600);
        var quality = runtime.GetSystem<QualityState>().Current;
        var registry = runtime.GetSystem<RenderRegistry>();
        var env = runtime.GetSystem<RenderEnvironment>();
        runtime.GetSystem<CameraRegistry>().InDrawingOrder(cameras);
        // Returning here leaves releasePending set, so the release waits for a frame that has a
        // camera.
        if (cameras.Count == 0)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Stats.SubmitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
            return;
        }

        var sun = env.ResolveSun(registry);
        long shadowsStarted = System.Diagnostics.Stopwatch.GetTimestamp();
        // Comes before the scaled target is bound, because ShadowMap.Render ends with
        // EndTextureMode, which sends drawing back to the window.
        RenderShadows(quality, sun, registry, cameras);
        Stats.ShadowSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(shadowsStarted).TotalSeconds;

        // Presets that scale the resolution, or do without smoothing, draw into a plain target; a preset that smooths
        // at full size draws straight into the window, which is multisampled when the run started at such a preset.
        float scale = Math.Clamp(quality.ResolutionScale, 0.25f, 1f);
        bool scaled = scale < 0.999f || !quality.AntiAliasing;
        int w = width, h = height;
        if (scaled)
        {
            // The cast rounds down: a width of 1366 at scale 0.75 gives 1024. The lower limit of 1
            // keeps the target valid when the window has no area.
            w = Math.Max(1, (int)(width * scale));
            h = Math.Max(1, (int)(height * scale));
            EnsureTarget(w, h);
            Raylib.BeginTextureMode(target);
        }

        foreach (var cam in cameras) DrawCamera(cam, w, h, quality, registry, env, sun);

        if (scaled)
        {
            Raylib.EndTextureMode();
            // The negative height flips the picture, since OpenGL stores render textures bottom
            // row first.
            var src = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
            Raylib.DrawTexturePro(target.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0f, Raylib_cs.Color.White);
            // Drawn now, so the scaling is the world's cost and not the widgets' that follow in the same batch.
            Rlgl.DrawRenderBatchActive();
        }
        if (releasePending)
        {
            gpu.Evict(0);
            releasePending = false;
        }
        Stats.SubmitSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds;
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
        // A map the driver refused is kept, so it is not made again every frame while the preset's
        // size stays the same.
        if (!shadowMap.Ok) return;
        var main = cameras.Find(static c => c.CompareTag("MainCamera")) ?? cameras[0];
        // The centre lies ahead of the camera, 18 units at the default radius of 30, so more of
        // the map covers what is in view than what is behind.
        var focus = main.Transform.Position + main.Transform.Forward * shadowMap.Radius * 0.6f;
        shadowCamera = main;
        shadowRegistry = registry;
        shadowMap.Render(focus, sun.Transform.Forward, drawCasters);
        shadowCamera = null;
        shadowRegistry = null;
        shadowsActive = true;
    }

    private void DrawCasters(Frustum frustum, Matrix4x4 viewProjection)
    {
        var main = shadowCamera!;
        // The camera decides which layers count, but the sun's frustum does the culling, so
        // objects outside the camera's view can still throw shadows into it.
        Collect(main, shadowRegistry!, frustum, main.Transform.Position, casters: true);
        depth.Use();
        depth.SetViewProjection(viewProjection);
        depth.DrawCalls = 0;
        // Draw order does not change a depth-only result, so draws that share a vertex array are
        // put side by side.
        opaque.Sort(static (a, b) => a.Mesh.VaoId.CompareTo(b.Mesh.VaoId));
        foreach (var d in opaque) Submit(depth, d);
        Rlgl.DisableShader();
        Stats.DrawCalls += depth.DrawCalls;
    }

    private void DrawCamera(Camera cam, int width, int height, QualityLevel quality, RenderRegistry registry, RenderEnvironment env, Light? sun)
    {
        float aspect = width / (float)Math.Max(1, height);
        // This one far distance feeds the projection, the culling frustum, the fog's end and the
        // sky's radius, which keeps them in step.
        float far = MathF.Min(cam.FarClip, quality.DrawDistance);
        var camPos = cam.Transform.Position;
        var view = cam.ViewMatrix;
        var proj = ClipSpace.GlPerspective(cam.FieldOfView, aspect, cam.NearClip, far);
        var frustum = new Frustum(view * proj);

        // Flushes what raylib has batched so far, which must be drawn with the matrices in force
        // before this camera sets its own.
        Rlgl.DrawRenderBatchActive();
        if (cam.ClearsColor)
        {
            // With fog and no skybox the background takes the fog colour, so distant surfaces fade
            // into it without an outline.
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

        // Fog is complete by the draw distance, so a shorter preset never shows the world's cut edge.
        float fogEnd = MathF.Min(env.FogEnd, far * 0.95f);
        // With a far distance of 100, a fog start of 80 and a fog end of 300, the end becomes 95
        // and the start 47.5. Holding the start to half the end leaves room for a gradual ramp.
        var fog = new Vector4((int)env.FogMode, MathF.Min(env.FogStart, fogEnd * 0.5f), fogEnd, env.FogDensity);
        lit.Use();
        // The setters from here to SetShadows only store values and advance LitShader's frame
        // version. The upload happens when a program is next bound, and SetFrame clears Current so
        // that the first draw sets its material afresh.
        lit.SetViewProjection(view * proj);
        lit.DrawCalls = 0;
        lit.SetFrame(camPos, sun?.Transform.Forward ?? -Vector3.UnitY, sun?.Radiance ?? Engine.Rendering.Color.Black,
            env.AmbientSkyColor, env.AmbientGroundColor, env.FogColor, fog);
        SetPointLights(registry, camPos, quality.MaxPointLights);
        lit.SetShadows(shadowsActive && shadowMap is not null, shadowMap?.LightViewProjection ?? Matrix4x4.Identity, shadowMap?.DepthTextureId ?? 0, shadowMap?.Size ?? 1);

        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        // Engine front faces run clockwise on screen; OpenGL calls counter-clockwise "front", so cull those.
        Rlgl.SetCullFace(RaylibCullFront);

        // Near to far, so hidden surfaces fail the depth test before they are shaded.
        Collect(cam, registry, frustum, camPos, casters: false);
        opaque.Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
        foreach (var d in opaque) DrawLit(d);

        // The sky last, behind everything, only where nothing was drawn.
        if (cam.ClearsColor && cam.DrawsSky && env.Skybox is { } sky)
        {
            // Only a camera that clears colour gets here. A depth-only camera starts with empty
            // depth, so its sky would cover what earlier cameras drew.
            DrawSky(sky, camPos, far);
            // DrawSky switched the fog off, and the transparent draws still need it.
            lit.SetFog(fog);
            Rlgl.SetCullFace(RaylibCullFront);
        }

        if (transparent.Count > 0)
        {
            transparent.Sort(static (a, b) => b.SortKey.CompareTo(a.SortKey));
            // Transparent surfaces are tested against opaque depth but write none, so they cannot
            // hide one another.
            Rlgl.DisableDepthMask();
            foreach (var d in transparent)
            {
                Rlgl.SetBlendMode(d.Material.BlendMode == Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                lit.Use();
                // A blend change can make raylib flush its batch and replace the bound shader and
                // textures, so the material is set again for each draw.
                lit.Current = null;
                DrawLit(d);
            }
            Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DisableShader();
        Stats.DrawCalls += lit.DrawCalls;
        Stats.Particles += effects.Draw(registry, cam, frustum);

        Rlgl.SetCullFace(RaylibCullBack);
        // Batched effects must be flushed while the camera's matrices and the depth test still
        // apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProj);
        Rlgl.SetMatrixModelView(savedView);
    }

    /// <summary>Gathers what a camera (or, for <paramref name="casters"/>, the sun) sees: groups first, then single
    /// renderers; opaque draws are keyed by distance from the camera.</summary>
    private void Collect(Camera cam, RenderRegistry registry, Frustum frustum, Vector3 camPos, bool casters)
    {
        opaque.Clear();
        transparent.Clear();
        segmentWorlds.Clear();
        grouped.Clear();
        var groups = registry.Groups.Items;
        for (int gi = 0; gi < groups.Count; gi++)
        {
            var g = groups[gi];
            // Members of a group without a common material are not marked as grouped, so the loop
            // over single renderers can still draw them.
            if (!cam.SeesLayer(g.GameObject.Layer) || g.CommonMaterial is not { } mat) continue;
            // Marked before the tests below, so members of a culled or non-casting group are not
            // drawn singly instead.
            foreach (var r in g.Members) grouped.Add(r);
            if (casters && !g.Members[0].CastShadows) continue;
            if (!frustum.Intersects(g.WorldBounds))
            {
                if (!casters) Stats.CulledRenderers += g.Members.Count;
                continue;
            }
            memberMeshes.Clear();
            int start = segmentWorlds.Count;
            foreach (var r in g.Members)
            {
                memberMeshes.Add(r.Mesh!);
                segmentWorlds.Add(r.Transform.LocalToWorldMatrix);
            }
            if (!casters) Stats.VisibleRenderers += g.Members.Count;
            // The span points into the list's own storage, so it is taken after the group's last
            // Add, which could have moved that storage. After a group of 6, a group of 4 gets the
            // slice from 6 to 9.
            var worlds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(segmentWorlds).Slice(start, g.Members.Count);
            // The members' matrices have already gone to GetBody, so the body itself is drawn at
            // identity.
            opaque.Add(new DrawItem(mat, gpu.GetBody(g, memberMeshes, worlds), Matrix4x4.Identity, DistanceTo(g.WorldBounds, camPos)));
        }

        var renderers = registry.Renderers.Items;
        for (int ri = 0; ri < renderers.Count; ri++)
        {
            var r = renderers[ri];
            if (r is not MeshRenderer { Mesh: { } mesh } mr || !cam.SeesLayer(r.GameObject.Layer) || grouped.Contains(r)) continue;
            if (casters && !r.CastShadows) continue;
            var bounds = mr.WorldBounds;
            if (!frustum.Intersects(bounds))
            {
                if (!casters) Stats.CulledRenderers++;
                continue;
            }
            if (!casters) Stats.VisibleRenderers++;
            var parts = gpu.Get(mesh);
            var world = mr.Transform.LocalToWorldMatrix;
            for (int i = 0; i < parts.Length; i++)
            {
                // An empty part still uses up its index, because the index also picks the
                // material.
                if (parts[i].VertexCount == 0) continue;
                var mat = mr.MaterialFor(i);
                if (mat.IsTransparent)
                {
                    // Transparent parts are left out of the shadow pass, so they cast no shadow.
                    if (!casters) transparent.Add(new DrawItem(mat, parts[i], world, Vector3.DistanceSquared(bounds.Center, camPos)));
                }
                else
                {
                    opaque.Add(new DrawItem(mat, parts[i], world, DistanceTo(bounds, camPos)));
                }
            }
        }
    }

    /// <summary>Squared distance from a point to the nearest point of a box (0 inside it).</summary>
    private static float DistanceTo(Bounds b, Vector3 p) => Vector3.DistanceSquared(Vector3.Clamp(p, b.Min, b.Max), p);

    private void DrawLit(in DrawItem d)
    {
        var m = d.Material;
        if (!ReferenceEquals(m, lit.Current)) lit.SetMaterial(m, gpu.Get(m.MainTexture).Id);
        if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
        lit.Draw(d.Mesh, d.World);
        if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        // Counts camera passes only, while Stats.DrawCalls includes the shadow pass.
        Stats.Triangles += d.Mesh.TriangleCount;
    }

    private static void Submit(WorldShader shader, in DrawItem d) => shader.Draw(d.Mesh, d.World);

    private void DrawSky(EngineMaterial sky, Vector3 camPos, float far)
    {
        // Just inside the far plane, which would otherwise clip the sphere.
        float radius = far * 0.98f;
        float rotation = sky.GetFloat("_Rotation");
        // The sphere lies beyond the fog's end, so linear fog would paint it wholly in the fog
        // colour.
        lit.SetFog(Vector4.Zero);
        // A rotation of 90 degrees shifts the texture by -0.25, a quarter of its width.
        lit.SetMaterial(sky, gpu.Get(sky.MainTexture).Id, new Vector2(-rotation / 360f, 0), unlit: true);
        Rlgl.DisableDepthMask();
        // The camera is inside the sphere and sees the inner side of its faces.
        Rlgl.DisableBackfaceCulling();
        var world = Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(camPos);
        foreach (var part in gpu.Get(skySphere)) lit.Draw(part, world);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        // Forces the next draw to set its material in full, even if it is the sky's, since the
        // offset and unlit setting used here belong to the sky alone.
        lit.Current = null;
    }

    private void SetPointLights(RenderRegistry registry, Vector3 camPos, int max)
    {
        pointLights.Clear();
        var lights = registry.Lights.Items;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            // A range of zero would also make the shader's falloff divide by zero.
            if (l.Type == LightType.Point && l.Intensity > 0 && l.Range > 0) pointLights.Add(l);
        }
        // A light 20 units away with range 15 scores 5 and comes before one 10 away with range 2,
        // which scores 8.
        lightEye = camPos;
        // When all lights fit, their order does not matter because the shader adds them up.
        if (pointLights.Count > max) pointLights.Sort(nearestLightFirst);
        int n = Math.Min(Math.Min(max, pointLights.Count), ShaderSources.MaxPointLights);
        for (int i = 0; i < n; i++)
        {
            var l = pointLights[i];
            pointPos[i] = new Vector4(l.Transform.Position, l.Range);
            pointCol[i] = LitShader.Rgb(l.Radiance);
        }
        // Passes the preset's limit, not n, as the slot count. The count selects the compiled
        // form, so using n would switch programs, and compile new ones, as lights come and go.
        lit.SetPointLights(pointPos.AsSpan(0, n), pointCol.AsSpan(0, n), max);
    }

    /// <summary>Nearest first, measured from the edge of each light's reach.</summary>
    private float LightScore(Light l) => Vector3.Distance(l.Transform.Position, lightEye) - l.Range;

    private void EnsureTarget(int w, int h)
    {
        // An Id of 0 means no target has been made yet. Otherwise it is replaced only when the
        // size changes.
        if (target.Id != 0 && target.Texture.Width == w && target.Texture.Height == h) return;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>
    /// Must run while the window's OpenGL context still exists, since these calls free GPU objects.
    /// </summary>
    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        shadowMap?.Dispose();
        depth.Dispose();
        lit.Dispose();
        gpu.Dispose();
    }
}
