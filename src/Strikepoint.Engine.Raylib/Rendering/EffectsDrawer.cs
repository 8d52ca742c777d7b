/*
 * Draws one camera's particles and then its lines as textured quads pushed through rlgl's batch.
 * Draw flushes what was queued, turns off culling and depth writes, walks both registry lists and
 * then sets the state back. For each effect Begin picks the blend mode and the texture through
 * GpuResources, and the corners go out through Vertex. The index list is scratch storage refilled
 * for each particle system, so one instance cannot draw from two threads at once.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;
using EngineColor = Strikepoint.Engine.Rendering.Color;
using EngineTexture = Strikepoint.Engine.Rendering.Texture2D;
using EngineBlend = Strikepoint.Engine.Rendering.BlendMode;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>Draws particles as camera-facing quads and line renderers as camera-facing ribbons, through raylib's batch.</summary>
public sealed class EffectsDrawer
{
    private readonly GpuResources gpu;
    /// <summary>
    /// Held in main memory; GpuResources uploads it when the first effect without a texture asks
    /// for it.
    /// </summary>
    private readonly EngineTexture softDot;
    private readonly List<(float Dist, int Index)> order = new();

    public EffectsDrawer(GpuResources gpu)
    {
        this.gpu = gpu;
        softDot = MakeSoftDot(32);
    }

    /// <summary>Draws every visible effect for one camera; the camera's matrices must be current.</summary>
    public int Draw(RenderRegistry registry, Camera camera, Frustum frustum)
    {
        var camPos = camera.Transform.Position;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        int drawn = 0;
        // Batched geometry is drawn with the state in force at the flush, so earlier work must go
        // out before culling and depth writes change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();

        var systems = registry.ParticleSystems.Items;
        for (int si = 0; si < systems.Count; si++)
        {
            var ps = systems[si];
            if (ps.ParticleCount == 0 || !camera.SeesLayer(ps.GameObject.Layer)) continue;
            Begin(ps.Material);
            var tint = ps.Material?.Color ?? EngineColor.White;
            var particles = ps.Particles;
            // Additive blending gives the same sum in any order, so only alpha blending pays for a
            // sort. The fallback must agree with the one in Begin.
            bool sort = (ps.Material?.BlendMode ?? EngineBlend.Additive) == EngineBlend.Transparent;
            order.Clear();
            for (int i = 0; i < particles.Length; i++)
            {
                var wp = ps.WorldPosition(particles[i]);
                // The full size is passed, while a corner of the quad lies only about 0.71 of it
                // from the centre, whatever the rotation.
                if (!frustum.Intersects(wp, ps.SizeOf(particles[i]))) continue;
                order.Add((sort ? Vector3.DistanceSquared(wp, camPos) : 0f, i));
            }
            // Farthest first, so that nearer particles blend over those behind; this orders one
            // system's particles, not systems among themselves.
            if (sort) order.Sort(static (a, b) => b.Dist.CompareTo(a.Dist));
            foreach (var (_, i) in order)
            {
                ref readonly var p = ref particles[i];
                Quad(ps.WorldPosition(p), ps.SizeOf(p) * 0.5f, p.Rotation, right, up, ps.ColorOf(p) * tint);
            }
            drawn += order.Count;
        }

        var lines = registry.Lines.Items;
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            if (line.PositionCount < 2 || !camera.SeesLayer(line.GameObject.Layer)) continue;
            Begin(line.Material);
            var tint = line.Material?.Color ?? EngineColor.White;
            int n = line.PositionCount;
            for (int i = 0; i + 1 < n; i++)
            {
                // Width and colour follow the point index, not the length: three points give 0 to
                // 0.5, then 0.5 to 1.
                float t0 = i / (float)(n - 1), t1 = (i + 1) / (float)(n - 1);
                var a = line.WorldPosition(i);
                var b = line.WorldPosition(i + 1);
                var dir = b - a;
                if (dir.LengthSquared() < 1e-10f) continue;
                // At right angles to both the segment and the view of its middle. Seen end-on the
                // product vanishes and cannot be normalised, so the camera's right is used.
                var side = Vector3.Cross(dir, camPos - (a + b) * 0.5f);
                side = side.LengthSquared() < 1e-10f ? right : Vector3.Normalize(side);
                var sa = side * Mathf.LerpUnclamped(line.StartWidth, line.EndWidth, t0) * 0.5f;
                var sb = side * Mathf.LerpUnclamped(line.StartWidth, line.EndWidth, t1) * 0.5f;
                var ca = RaylibConvert.ToRaylib(EngineColor.Lerp(line.StartColor, line.EndColor, t0) * tint);
                var cb = RaylibConvert.ToRaylib(EngineColor.Lerp(line.StartColor, line.EndColor, t1) * tint);
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Begin((int)DrawMode.Quads);
                Vertex(a - sa, ca, 0, 0);
                Vertex(a + sa, ca, 0, 1);
                Vertex(b + sb, cb, 1, 1);
                Vertex(b - sb, cb, 1, 0);
                Rlgl.End();
            }
            drawn++;
        }

        // The queued quads must go out while culling and depth writes are still off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetBlendMode(Raylib_cs.BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return drawn;
    }

    private void Begin(Engine.Rendering.Material? material)
    {
        var mode = material?.BlendMode ?? EngineBlend.Additive;
        Rlgl.SetBlendMode(mode == EngineBlend.Transparent ? Raylib_cs.BlendMode.Alpha : Raylib_cs.BlendMode.Additive);
        Rlgl.SetTexture(gpu.Get(material?.MainTexture ?? softDot).Id);
    }

    /// <summary>
    /// Turns the camera's axes by the rotation: at 0 degrees ax is right and ay is up, at 90
    /// degrees ax is up and ay is left, a counter-clockwise turn on screen.
    /// </summary>
    private static void Quad(Vector3 center, float half, float rotationDegrees, Vector3 right, Vector3 up, EngineColor color)
    {
        float r = rotationDegrees * Mathf.Deg2Rad;
        float c = MathF.Cos(r) * half, s = MathF.Sin(r) * half;
        var ax = right * c + up * s;
        var ay = up * c - right * s;
        var col = RaylibConvert.ToRaylib(color);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(center - ax + ay, col, 0, 0);
        Vertex(center - ax - ay, col, 0, 1);
        Vertex(center + ax - ay, col, 1, 1);
        Vertex(center + ax + ay, col, 1, 0);
        Rlgl.End();
    }

    /// <summary>
    /// Colour and texture coordinate come first because rlgl attaches the current ones to a vertex
    /// when its position arrives.
    /// </summary>
    private static void Vertex(Vector3 p, Raylib_cs.Color c, float u, float v)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A round white spot fading to transparent at its edge, the default particle.</summary>
    private static EngineTexture MakeSoftDot(int size)
    {
        var t = new EngineTexture(size, size, "SoftParticle") { Wrap = Engine.Rendering.TextureWrap.Clamp, Filter = Engine.Rendering.TextureFilter.Trilinear };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Samples pixel centres on a -1 to 1 scale: at size 32, pixel 0 lies at -0.969 and
                // pixel 15 at -0.031. Squaring the falloff softens the rim, and corners, farther
                // than 1 from the centre, clamp to zero.
                float dx = (x + 0.5f) / size * 2 - 1, dy = (y + 0.5f) / size * 2 - 1;
                float a = Mathf.Clamp01(1f - MathF.Sqrt(dx * dx + dy * dy));
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255)));
            }
        return t;
    }
}
