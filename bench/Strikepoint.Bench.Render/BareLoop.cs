/*
 * Replays a recorded snapshot through raylib and returns the frame times with the draw count of
 * the last frame. Run opens the window, creates the GPU objects, loops until the time is up and
 * then frees them. In each frame Collect fills the shared opaque and transparent lists, first for
 * the shadow pass and then once per camera, and the lists must be drawn before the next Collect
 * clears them. The shadow pass comes first because the lit shader samples its depth texture.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost;
using Strikepoint.Engine.RaylibHost.Rendering;
using Strikepoint.Engine.Rendering;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace Strikepoint.Bench.Render;

/// <summary>
/// The yardstick: a plain raylib loop drawing what the host drew, with nothing of the engine in between. It draws
/// the snapshot's meshes with the same world shader and depth shader, the same sun, ambient, fog and point lights
/// (the nearest ones, as many as the preset allows), the same shadow pass around the same point, the same frustum
/// culling per camera and per shadow pass, the same order (shadow casters by mesh, opaque near to far, the sky, then
/// transparent far to near), the same lower-resolution target and the same C heap settings, replaying the host's
/// cameras frame by frame. What it leaves out is what the engine adds: the simulation, the scene walk, moving bodies,
/// particles and the widgets.
/// </summary>
internal static class BareLoop
{
    /// <summary>
    /// Key is a squared distance to the camera: to the nearest point of the bounds for opaque
    /// parts, to the centre of the bounds for transparent ones.
    /// </summary>
    private readonly record struct Draw(EngineMaterial Material, RaylibMesh Mesh, Matrix4x4 World, float Key);

    public static (FrameClock Clock, int Draws) Run(Snapshot snap, QualityLevel quality, double warmup, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is a property of the window's framebuffer, so the flag has to be set
        // before InitWindow.
        Raylib.SetConfigFlags(quality.AntiAliasing ? ConfigFlags.Msaa4xHint : 0);
        // The host keeps the rasteriser's freed memory the same way.
        NativeHeap.KeepFreedMemory();
        Raylib.InitWindow(1280, 720, "bare loop");
        Raylib.SetTargetFPS(0);
        // Shaders, meshes and textures need the graphics context that InitWindow creates, so none
        // of this can move above it.
        var gpu = new GpuResources();
        var lit = new LitShader();
        var depth = new WorldShader(ShaderSources.DepthVertex, ShaderSources.DepthFragment);
        var shadowMap = quality.Shadows && quality.ShadowMapSize > 0 && snap.Sun is { Shadows: true } ? new ShadowMap(quality.ShadowMapSize) : null;
        var skySphere = Primitives.Sphere(1f, 48, 24, "SkySphere");
        float scale = Math.Clamp(quality.ResolutionScale, 0.25f, 1f);
        // Without anti-aliasing the scene goes through the render target even at full scale. A
        // scale of 0.75 gives a target of 960 x 540.
        bool scaled = scale < 0.999f || !quality.AntiAliasing;
        int w = scaled ? (int)(1280 * scale) : 1280, h = scaled ? (int)(720 * scale) : 720;
        var target = scaled ? Raylib.LoadRenderTexture(w, h) : default;
        if (scaled) Raylib.SetTextureFilter(target.Texture, Raylib_cs.TextureFilter.Bilinear);

        var opaque = new List<Draw>();
        var transparent = new List<Draw>();
        var env = snap.Env;
        // With no sun the light points straight down and is black, so the shader gets a valid
        // direction that adds no light.
        var sunDir = snap.Sun?.Transform.Forward ?? -Vector3.UnitY;
        var sunColor = snap.Sun?.Radiance ?? Engine.Rendering.Color.Black;
        var pointPos = new Vector4[ShaderSources.MaxPointLights];
        var pointCol = new Vector3[ShaderSources.MaxPointLights];
        // A copy, because the loop sorts it in place for each camera.
        var lightOrder = new List<(Vector3 Position, float Range, Engine.Rendering.Color Radiance)>(snap.PointLights);

        void Collect(CameraShot cam, Frustum frustum, bool casters)
        {
            opaque.Clear();
            transparent.Clear();
            foreach (var item in snap.Items)
            {
                if ((cam.CullingMask & (1 << item.Layer)) == 0 || (casters && !item.CastsShadows)) continue;
                if (!frustum.Intersects(item.Bounds)) continue;
                var parts = gpu.Get(item.Mesh);
                // Clamping the camera position to the box gives its nearest point: a camera at x =
                // 0 and a box from x = 3 to 5 on the same axis give 9, and a camera inside the box
                // gives 0.
                float near = Vector3.DistanceSquared(Vector3.Clamp(cam.Position, item.Bounds.Min, item.Bounds.Max), cam.Position);
                for (int i = 0; i < parts.Length; i++)
                {
                    if (parts[i].VertexCount == 0) continue;
                    // When a mesh has more parts than materials the last material serves the rest:
                    // with two materials, part 3 uses index 1.
                    var m = item.Materials[Math.Min(i, item.Materials.Length - 1)];
                    // Transparent parts are left out of the shadow pass, so they cast no shadow.
                    if (!m.IsTransparent) opaque.Add(new Draw(m, parts[i], item.World, near));
                    else if (!casters) transparent.Add(new Draw(m, parts[i], item.World, Vector3.DistanceSquared(item.Bounds.Center, cam.Position)));
                }
            }
        }

        int draws = 0;
        void DrawLit(in Draw d)
        {
            var m = d.Material;
            // Consecutive draws with one material skip its setup. Code that disturbs the shader
            // state sets lit.Current to null to force the setup on the next draw.
            if (!ReferenceEquals(m, lit.Current)) lit.SetMaterial(m, gpu.Get(m.MainTexture).Id);
            if (m.DoubleSided) Rlgl.DisableBackfaceCulling();
            lit.Draw(d.Mesh, d.World);
            if (m.DoubleSided) Rlgl.EnableBackfaceCulling();
        }

        var clock = new FrameClock(warmup);
        int frame = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed < warmup + seconds)
        {
            // The recorded cameras repeat once they run out: with 600 recorded frames, frame 600
            // shows entry 0 again.
            var shots = snap.Frames[frame++ % snap.Frames.Count];
            draws = 0;
            gpu.BeginFrame();
            Raylib.BeginDrawing();

            bool shadows = false;
            if (shadowMap is { Ok: true } && shots.Length > 0)
            {
                var main = Array.Find(shots, c => c.IsMain);
                // Array.Find gives a default value when no shot is the main one, so the first shot
                // stands in.
                if (!main.IsMain) main = shots[0];
                var forward = Vector3.Transform(Vector3.UnitZ, main.Rotation);
                // The shadow area is centred 0.6 of its radius ahead of the camera, which spends
                // more of the map on what is in view: a radius of 50 moves the centre 30 units
                // forward.
                shadowMap.Render(main.Position + forward * shadowMap.Radius * 0.6f, sunDir, (frustum, viewProjection) =>
                {
                    Collect(main, frustum, casters: true);
                    depth.Use();
                    depth.SetViewProjection(viewProjection);
                    // Sorting by vertex array puts draws of the same mesh next to each other;
                    // distance order is not needed for depth alone.
                    opaque.Sort(static (a, b) => a.Mesh.VaoId.CompareTo(b.Mesh.VaoId));
                    foreach (var d in opaque) depth.Draw(d.Mesh, d.World);
                    draws += opaque.Count;
                    Rlgl.DisableShader();
                });
                shadows = true;
            }

            if (scaled) Raylib.BeginTextureMode(target);
            foreach (var cam in shots)
            {
                float far = MathF.Min(cam.Far, quality.DrawDistance);
                var view = ClipSpace.GlView(cam.Position, cam.Rotation);
                var proj = ClipSpace.GlPerspective(cam.FieldOfView, w / (float)h, cam.Near, far);
                var frustum = new Frustum(view * proj);
                // Flushes what raylib has batched so far, so that it is drawn under the state it
                // was queued with.
                Rlgl.DrawRenderBatchActive();
                if (cam.ClearsColor)
                {
                    // With fog and no skybox the background takes the fog colour, so distant
                    // geometry fades into it without a visible edge.
                    var c = env.FogMode != FogMode.Off && env.Skybox is null ? env.FogColor : cam.Background;
                    var (r, g, b, a) = c.ToColor32();
                    Raylib.ClearBackground(new Raylib_cs.Color(r, g, b, a));
                }
                else
                {
                    // ClearScreenBuffers clears colour and depth together; masking colour off
                    // keeps the earlier cameras' picture and resets only the depth.
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                }
                // Fog must be complete before the far plane cuts geometry off. With far = 100, an
                // end of 200 becomes 95 and a start of 60 becomes 47.5.
                float fogEnd = MathF.Min(env.FogEnd, far * 0.95f);
                var fog = new Vector4((int)env.FogMode, MathF.Min(env.FogStart, fogEnd * 0.5f), fogEnd, env.FogDensity);
                lit.Use();
                lit.SetViewProjection(view * proj);
                lit.Current = null;
                lit.SetFrame(cam.Position, sunDir, sunColor, env.AmbientSkyColor, env.AmbientGroundColor, env.FogColor, fog);
                var eye = cam.Position;
                // Sorted only when some lights must be dropped, by distance to the edge of the
                // light's range: one 10 away with range 8 (2) comes before one 5 away with range 1
                // (4).
                if (lightOrder.Count > quality.MaxPointLights)
                    lightOrder.Sort((a, b) => (Vector3.Distance(a.Position, eye) - a.Range).CompareTo(Vector3.Distance(b.Position, eye) - b.Range));
                // The count is also held to the array length, since the preset may allow more
                // lights than the shader has room for.
                int n = Math.Min(Math.Min(quality.MaxPointLights, lightOrder.Count), ShaderSources.MaxPointLights);
                for (int i = 0; i < n; i++)
                {
                    pointPos[i] = new Vector4(lightOrder[i].Position, lightOrder[i].Range);
                    pointCol[i] = LitShader.Rgb(lightOrder[i].Radiance);
                }
                lit.SetPointLights(pointPos.AsSpan(0, n), pointCol.AsSpan(0, n), quality.MaxPointLights);
                lit.SetShadows(shadows, shadowMap?.LightViewProjection ?? Matrix4x4.Identity, shadowMap?.DepthTextureId ?? 0, shadowMap?.Size ?? 1);
                Rlgl.EnableDepthTest();
                Rlgl.EnableDepthMask();
                Rlgl.EnableBackfaceCulling();
                // In rlgl 0 culls front faces and 1 back faces; the value goes back to 1 after
                // each camera, for raylib's own drawing.
                Rlgl.SetCullFace(0);

                Collect(cam, frustum, casters: false);
                // Near to far lets the depth test reject hidden pixels before they are shaded.
                opaque.Sort(static (a, b) => a.Key.CompareTo(b.Key));
                foreach (var d in opaque) DrawLit(d);
                draws += opaque.Count;

                // The sky follows the opaque parts so that pixels they cover are not shaded again,
                // and precedes the transparent ones so that they blend over it.
                if (cam.ClearsColor && cam.DrawsSky && env.Skybox is { } sky)
                {
                    // The sphere lies beyond the fog's end, so fog would hide it completely; it is
                    // switched back on afterwards.
                    lit.SetFog(Vector4.Zero);
                    // The rotation in degrees becomes a horizontal texture offset: 90 gives -0.25.
                    lit.SetMaterial(sky, gpu.Get(sky.MainTexture).Id, new Vector2(-sky.GetFloat("_Rotation") / 360f, 0), unlit: true);
                    Rlgl.DisableDepthMask();
                    // The camera sits inside the sphere, so its inner side must be drawn.
                    Rlgl.DisableBackfaceCulling();
                    // Centred on the camera, the sky never gets nearer, and 0.98 of the far
                    // distance keeps it just inside the far plane.
                    var world = Matrix4x4.CreateScale(far * 0.98f) * Matrix4x4.CreateTranslation(cam.Position);
                    foreach (var part in gpu.Get(skySphere)) lit.Draw(part, world);
                    Rlgl.EnableBackfaceCulling();
                    Rlgl.EnableDepthMask();
                    lit.Current = null;
                    lit.SetFog(fog);
                    Rlgl.SetCullFace(0);
                    draws++;
                }

                if (transparent.Count > 0)
                {
                    transparent.Sort(static (a, b) => b.Key.CompareTo(a.Key));
                    // Transparent surfaces still test against the opaque depth but write none, so
                    // they cannot hide one another.
                    Rlgl.DisableDepthMask();
                    foreach (var d in transparent)
                    {
                        Rlgl.SetBlendMode(d.Material.BlendMode == Engine.Rendering.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                        // Changing the blend mode can flush raylib's batch and leave another
                        // program bound, so the shader is bound again and the material set up
                        // anew.
                        lit.Use();
                        lit.Current = null;
                        DrawLit(d);
                    }
                    Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
                    Rlgl.EnableDepthMask();
                    draws += transparent.Count;
                }
                Rlgl.DisableShader();
                Rlgl.SetCullFace(1);
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthTest();
            }
            if (scaled)
            {
                Raylib.EndTextureMode();
                // Render textures are stored bottom up; the negative source height turns the
                // picture upright while it is stretched to the window.
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            Rlgl.DrawRenderBatchActive();
            Raylib.EndDrawing();
            clock.Tick();
        }
        // GPU objects are released while the graphics context still exists, so CloseWindow has to
        // come last.
        if (scaled) Raylib.UnloadRenderTexture(target);
        shadowMap?.Dispose();
        depth.Dispose();
        lit.Dispose();
        gpu.Dispose();
        Raylib.CloseWindow();
        return (clock, draws);
    }
}
