using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine;
using Strikepoint.Engine.RaylibHost.Rendering;
using Strikepoint.Engine.Rendering;
using EngineMaterial = Strikepoint.Engine.Rendering.Material;
using EngineMesh = Strikepoint.Engine.Rendering.Mesh;

namespace Strikepoint.Bench.Render;

/// <summary>
/// The yardstick: a plain raylib loop drawing what the bench scene draws (the same uploaded meshes, the same world
/// shader, the same sun, ambient and fog, the same orbit) with nothing of the engine in between: no scene walk, no
/// culling, no moving bodies, no particles and no shadows.
/// </summary>
internal static unsafe class BareLoop
{
    private sealed record Item(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World);

    public static (FrameClock Clock, int Draws) Run(IReadOnlyList<(EngineMesh Mesh, EngineMaterial Material, Matrix4x4 World)> scene,
        EngineMaterial? sky, Light? sun, RenderEnvironment env, QualityLevel quality, double warmup, double seconds)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(1280, 720, "bare loop");
        Raylib.SetTargetFPS(0);
        var gpu = new GpuResources();
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.LitVertex, ShaderSources.LitFragment);
        int L(string n) => Raylib.GetShaderLocation(shader, n);
        int mvp = L("mvp"), model = L("matModel"), texTransform = L("texTransform"), colDiffuse = L("colDiffuse"), surface = L("surface");
        int viewPos = L("viewPos"), emission = L("emission");
        var skySphere = Primitives.Sphere(1f, 48, 24);
        float scale = quality.ResolutionScale;
        int w = (int)(1280 * scale), h = (int)(720 * scale);
        var target = scale < 0.999f ? Raylib.LoadRenderTexture(w, h) : default;

        Raylib.SetShaderValue(shader, L("sunDir"), sun?.Transform.Forward ?? -Vector3.UnitY, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, L("sunColor"), Rgb(sun?.Radiance ?? Engine.Rendering.Color.Black), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, L("ambientSky"), Rgb(env.AmbientSkyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, L("ambientGround"), Rgb(env.AmbientGroundColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, L("fogColor"), Rgb(env.FogColor), ShaderUniformDataType.Vec3);
        var fog = new Vector4((int)env.FogMode, env.FogStart, env.FogEnd, env.FogDensity);
        int fogLoc = L("fogParams");

        var items = scene.OrderBy(i => i.Material.GetHashCode()).Select(i => new Item(i.Mesh, i.Material, i.World)).ToList();
        var clock = new FrameClock(warmup);
        int draws = 0;
        while (!Raylib.WindowShouldClose() && clock.Elapsed < warmup + seconds)
        {
            draws = 0;
            float a = (200f + (float)clock.Elapsed * 6f) * Mathf.Deg2Rad;
            var camPos = new Vector3(MathF.Sin(a) * 30f, 11f, MathF.Cos(a) * 30f);
            var camRot = Quat.LookRotation(new Vector3(0, 1.2f, 0) - camPos);
            float far = MathF.Min(400f, quality.DrawDistance);
            var viewProj = ClipSpace.GlView(camPos, camRot) * ClipSpace.GlPerspective(60f, w / (float)h, 0.05f, far);

            Raylib.BeginDrawing();
            if (target.Id != 0) Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Rlgl.EnableShader(shader.Id);
            Rlgl.SetUniformMatrix(mvp, Matrix4x4.Transpose(viewProj));
            Raylib.SetShaderValue(shader, viewPos, camPos, ShaderUniformDataType.Vec3);
            EngineMaterial? bound = null;
            void DrawMesh(EngineMesh mesh, EngineMaterial m, Matrix4x4 world, bool unlit, Vector2 shift)
            {
                if (!ReferenceEquals(m, bound) || unlit)
                {
                    var c = m.Color;
                    Raylib.SetShaderValue(shader, colDiffuse, new Vector4(c.R, c.G, c.B, c.A), ShaderUniformDataType.Vec4);
                    var off = m.TextureOffset + shift;
                    Raylib.SetShaderValue(shader, texTransform, new Vector4(m.TextureScale, off.X, off.Y), ShaderUniformDataType.Vec4);
                    Raylib.SetShaderValue(shader, emission, Rgb(m.EmissionColor), ShaderUniformDataType.Vec3);
                    Raylib.SetShaderValue(shader, surface, new Vector4(unlit || m.Unlit ? 1 : 0, m.Smoothness, m.UsesVertexColors ? 1 : 0, 0), ShaderUniformDataType.Vec4);
                    Rlgl.ActiveTextureSlot(0);
                    Rlgl.EnableTexture(gpu.Get(m.MainTexture).Id);
                    bound = unlit ? null : m;
                }
                Rlgl.SetUniformMatrix(model, Matrix4x4.Transpose(world));
                foreach (var part in gpu.Get(mesh))
                {
                    Rlgl.EnableVertexArray(part.VaoId);
                    Rlgl.DrawVertexArrayElements(0, part.TriangleCount * 3, null);
                    Rlgl.DisableVertexArray();
                    draws++;
                }
            }
            gpu.BeginFrame();
            if (sky is not null)
            {
                Raylib.SetShaderValue(shader, fogLoc, Vector4.Zero, ShaderUniformDataType.Vec4);
                Rlgl.DisableDepthTest();
                Rlgl.DisableBackfaceCulling();
                DrawMesh(skySphere, sky, Matrix4x4.CreateScale(far * 0.9f) * Matrix4x4.CreateTranslation(camPos), true, new Vector2(-sky.GetFloat("_Rotation") / 360f, 0));
            }
            Raylib.SetShaderValue(shader, fogLoc, fog, ShaderUniformDataType.Vec4);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
            Rlgl.SetCullFace(0);
            foreach (var item in items) DrawMesh(item.Mesh, item.Material, item.World, false, Vector2.Zero);
            Rlgl.SetCullFace(1);
            Rlgl.DisableShader();
            Rlgl.DisableDepthTest();
            if (target.Id != 0)
            {
                Raylib.EndTextureMode();
                Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Raylib_cs.Color.White);
            }
            Raylib.EndDrawing();
            clock.Tick();
        }
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        Raylib.UnloadShader(shader);
        gpu.Dispose();
        Raylib.CloseWindow();
        return (clock, draws);
    }

    private static Vector3 Rgb(Engine.Rendering.Color c) => new(c.R, c.G, c.B);
}
