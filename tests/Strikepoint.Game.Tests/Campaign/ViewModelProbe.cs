using System.Numerics;
using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Game.Tests.Campaign;

/// <summary>What the weapon camera shows of the first-person models: which pixels their triangles cover and where
/// they reach on screen, found by casting the camera's own rays through the drawn meshes.</summary>
internal static class ViewModelProbe
{
    /// <summary>Every drawn mesh under <paramref name="root"/> on the camera's layers.</summary>
    public static List<MeshRenderer> Drawn(Transform root, Camera camera) =>
        root.GameObject.GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.Mesh is not null && camera.SeesLayer(r.GameObject.Layer))
            .ToList();

    /// <summary>True when a triangle of one of the meshes lies on the camera's ray through <paramref name="pixel"/>.</summary>
    public static bool Covers(Camera camera, IEnumerable<MeshRenderer> meshes, Vector2 pixel)
    {
        var (origin, dir) = camera.ScreenPointToRay(pixel);
        foreach (var r in meshes)
        {
            var m = r.Transform.LocalToWorldMatrix;
            var p = r.Mesh!.Positions;
            var idx = r.Mesh.Indices;
            for (int i = 0; i + 2 < idx.Length; i += 3)
                if (Hits(origin, dir, Vector3.Transform(p[idx[i]], m), Vector3.Transform(p[idx[i + 1]], m), Vector3.Transform(p[idx[i + 2]], m), camera.NearClip, camera.FarClip))
                    return true;
        }
        return false;
    }

    /// <summary>The screen rectangle (pixels, top-left origin) of the meshes' vertices in front of the camera.</summary>
    public static (float left, float top, float right, float bottom) ScreenRect(Camera camera, IEnumerable<MeshRenderer> meshes)
    {
        float l = float.MaxValue, t = float.MaxValue, rt = float.MinValue, b = float.MinValue;
        foreach (var r in meshes)
        {
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var v in r.Mesh!.Positions)
            {
                var s = camera.WorldToScreenPoint(Vector3.Transform(v, m));
                if (s.Z <= camera.NearClip) continue;
                l = MathF.Min(l, s.X);
                t = MathF.Min(t, s.Y);
                rt = MathF.Max(rt, s.X);
                b = MathF.Max(b, s.Y);
            }
        }
        return (l, t, rt, b);
    }

    /// <summary>The share of a mesh's vertices that the camera shows inside the screen.</summary>
    public static float OnScreenShare(Camera camera, MeshRenderer mesh)
    {
        var m = mesh.Transform.LocalToWorldMatrix;
        int shown = 0;
        var positions = mesh.Mesh!.Positions;
        foreach (var v in positions)
        {
            var s = camera.WorldToScreenPoint(Vector3.Transform(v, m));
            if (s.Z > camera.NearClip && s.X >= 0 && s.X <= Screen.Width && s.Y >= 0 && s.Y <= Screen.Height) shown++;
        }
        return positions.Length == 0 ? 0f : shown / (float)positions.Length;
    }

    /// <summary>The world-space size of the meshes' bounds.</summary>
    public static Vector3 Size(IEnumerable<MeshRenderer> meshes)
    {
        Bounds? all = null;
        foreach (var r in meshes) all = all is { } a ? a.Encapsulate(r.WorldBounds) : r.WorldBounds;
        return all is { } bounds ? bounds.Extents * 2f : Vector3.Zero;
    }

    private static bool Hits(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float near, float far)
    {
        var e1 = b - a;
        var e2 = c - a;
        var h = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, h);
        if (MathF.Abs(det) < 1e-12f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = inv * Vector3.Dot(s, h);
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = inv * Vector3.Dot(d, q);
        if (v < 0f || u + v > 1f) return false;
        float t = inv * Vector3.Dot(e2, q);
        return t > near && t < far;
    }
}
