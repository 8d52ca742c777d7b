using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>A depth texture seen from the sun, covering a square area around the point the main camera looks at.</summary>
public sealed class ShadowMap : IDisposable
{
    private RenderTexture2D target;

    public ShadowMap(int size)
    {
        Size = size;
        target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        target.Texture = new Raylib_cs.Texture2D { Width = size, Height = size };
        target.Depth = new Raylib_cs.Texture2D { Id = Rlgl.LoadTextureDepth(size, size, false), Width = size, Height = size, Mipmaps = 1 };
        Rlgl.EnableFramebuffer(target.Id);
        Rlgl.FramebufferAttach(target.Id, target.Depth.Id, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        Ok = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
    }

    public int Size { get; }

    /// <summary>False when the driver refused the depth-only framebuffer; shadows are then skipped.</summary>
    public bool Ok { get; }

    public uint DepthTextureId => target.Depth.Id;

    /// <summary>World to the sun's clip space of the last pass (row-vector form).</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>Half the side of the covered square, in world units.</summary>
    public float Radius { get; set; } = 30f;

    /// <summary>Renders depth for <paramref name="drawCasters"/> around <paramref name="focus"/>, the light travelling along <paramref name="sunDirection"/>.</summary>
    public void Render(Vector3 focus, Vector3 sunDirection, Action<Frustum, Matrix4x4> drawCasters)
    {
        var dir = Vector3.Normalize(sunDirection);
        // Snap the focus to whole texels so the shadows do not crawl as the camera moves.
        float texel = 2f * Radius / Size;
        var rot = Quat.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        var inv = Quaternion.Inverse(rot);
        var local = Vector3.Transform(focus, inv);
        local = new Vector3(MathF.Floor(local.X / texel) * texel, MathF.Floor(local.Y / texel) * texel, local.Z);
        var snapped = Vector3.Transform(local, rot);
        float depth = 150f;
        var view = ClipSpace.GlView(snapped - dir * depth * 0.5f, rot);
        var proj = ClipSpace.GlOrthographic(-Radius, Radius, -Radius, Radius, 0.1f, depth);
        LightViewProjection = view * proj;

        Raylib.BeginTextureMode(target);
        Rlgl.Viewport(0, 0, Size, Size);
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        drawCasters(new Frustum(LightViewProjection), LightViewProjection);
        Rlgl.EnableBackfaceCulling();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        // Also deletes the attached depth texture.
        Rlgl.UnloadFramebuffer(target.Id);
    }
}
