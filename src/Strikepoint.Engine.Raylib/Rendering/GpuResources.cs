/*
 * Caches GPU copies of engine meshes, textures and whole renderer groups, so that drawing code can
 * ask for them every frame and pay for an upload only after a change. Both Get methods and GetBody
 * look up an entry, compare the versions it was built from, rebuild it if they differ and stamp it
 * with the frame counter. BeginFrame advances that counter and Evict frees entries by their age
 * against it. The constructor already uploads a texture, so the graphics context must exist before
 * an instance is made and must outlive Dispose.
 */
using System.Numerics;
using Raylib_cs;
using Strikepoint.Engine.Rendering;
using EngineMesh = Strikepoint.Engine.Rendering.Mesh;
using EngineTexture = Strikepoint.Engine.Rendering.Texture2D;
using EngineFilter = Strikepoint.Engine.Rendering.TextureFilter;
using EngineWrap = Strikepoint.Engine.Rendering.TextureWrap;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>
/// GPU copies of engine meshes and textures, uploaded on first use and again when their version changes. Entries
/// unused for a while (objects of an unloaded scene) are freed by <see cref="Evict"/>.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    /// <summary>
    /// Version is that of the engine mesh at the last upload attempt, successful or not; LastUsed
    /// is the frame counter at the last request.
    /// </summary>
    private sealed class MeshEntry
    {
        public int Version;
        public Raylib_cs.Mesh[] Parts = Array.Empty<Raylib_cs.Mesh>();
        public long LastUsed;
    }

    private sealed class TextureEntry
    {
        public int Version;
        public Raylib_cs.Texture2D Texture;
        public long LastUsed;
    }

    /// <summary>
    /// Members and Versions record what the buffers were built from, and a difference there
    /// rebuilds them. PlacedAt records the transform versions at the last placement, and a
    /// difference there only rewrites positions and normals.
    /// </summary>
    private sealed class BodyEntry
    {
        public EngineMesh[] Members = Array.Empty<EngineMesh>();
        public int[] Versions = Array.Empty<int>();
        public Raylib_cs.Mesh Mesh;
        public long LastUsed;
        public int[] PlacedAt = Array.Empty<int>();
    }

    /// <summary>
    /// Keys are compared by reference, so two objects with equal content keep separate copies. An
    /// entry also keeps its engine object alive until it is evicted or the cache is disposed.
    /// </summary>
    private readonly Dictionary<EngineMesh, MeshEntry> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RendererGroup, BodyEntry> bodies = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, TextureEntry> textures = new(ReferenceEqualityComparer.Instance);
    private long frame;

    public GpuResources()
    {
        // Kept outside the texture cache, so Evict does not reach it and only Dispose frees it.
        White = UploadPixels(new[] { new Engine.Rendering.Color32(255, 255, 255) }, 1, 1, EngineFilter.Point, EngineWrap.Repeat);
    }

    /// <summary>A 1x1 white texture for untextured materials.</summary>
    public Raylib_cs.Texture2D White { get; }

    public int MeshCount => meshes.Count;

    /// <summary>Told once per mesh that cannot be drawn (too many vertices); the mesh is then skipped.</summary>
    public Action<string>? Warn { get; set; }

    public int TextureCount => textures.Count;

    /// <summary>
    /// Call once per frame: entries age by this counter alone, so without it Evict would see no
    /// time pass.
    /// </summary>
    public void BeginFrame() => frame++;

    /// <summary>The GPU meshes of an engine mesh, one per sub-mesh; empty when it has nothing to draw.</summary>
    public ReadOnlySpan<Raylib_cs.Mesh> Get(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var e))
        {
            // Version -1 stands for "not uploaded yet" and relies on a mesh's own version not
            // being -1.
            e = new MeshEntry { Version = -1 };
            meshes[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Free(e);
            try
            {
                e.Parts = Upload(mesh);
            }
            catch (InvalidOperationException ex)
            {
                // The version is recorded after a failure too, so an oversized mesh warns once and
                // yields nothing until it changes, instead of retrying every frame.
                Warn?.Invoke(ex.Message);
                e.Parts = Array.Empty<Raylib_cs.Mesh>();
            }
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        return e.Parts;
    }

    /// <summary>
    /// Null gives the white texture, so a caller can bind the result without a check.
    /// </summary>
    public Raylib_cs.Texture2D Get(EngineTexture? texture)
    {
        if (texture is null) return White;
        if (!textures.TryGetValue(texture, out var e))
        {
            e = new TextureEntry { Version = -1 };
            textures[texture] = e;
        }
        if (e.Version != texture.Version)
        {
            // At an unchanged size the pixels are overwritten in place and the texture keeps its
            // id; a 64x64 image that becomes 128x128 is unloaded and created anew.
            if (e.Texture.Id != 0 && e.Texture.Width == texture.Width && e.Texture.Height == texture.Height)
            {
                fixed (Engine.Rendering.Color32* p = texture.Pixels) Raylib.UpdateTexture(e.Texture, p);
                // The smaller levels still hold the old picture until they are rebuilt from the
                // new one.
                if (texture.Filter == EngineFilter.Trilinear) Raylib.GenTextureMipmaps(ref e.Texture);
            }
            else
            {
                if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
                e.Texture = UploadPixels(texture.Pixels, texture.Width, texture.Height, texture.Filter, texture.Wrap);
            }
            e.Version = texture.Version;
        }
        e.LastUsed = frame;
        return e.Texture;
    }

    /// <summary>
    /// The parts of a renderer group as one GPU mesh in world space, moved on the processor (each part by its own
    /// matrix) whenever a part moved, so the whole body is one plain draw. Software rasterisers run vertex programs
    /// slowly, and picking a matrix per vertex on the GPU costs them far more than this does.
    /// </summary>
    public Raylib_cs.Mesh GetBody(RendererGroup group, IReadOnlyList<EngineMesh> members, ReadOnlySpan<Matrix4x4> worlds)
    {
        // A new, swapped or edited part rebuilds the buffers; mere movement does not, and is
        // handled by the Moved test below.
        if (!bodies.TryGetValue(group, out var e) || !Matches(e, members))
        {
            if (e is not null) Raylib.UnloadMesh(e.Mesh);
            Raylib_cs.Mesh uploaded = default;
            try
            {
                uploaded = UploadBody(members);
            }
            catch (InvalidOperationException ex)
            {
                Warn?.Invoke(ex.Message);
            }
            // Stored even when the upload failed: the empty mesh has no vertex array, so placement
            // is skipped and the warning is not repeated until the parts change.
            e = new BodyEntry
            {
                Members = members.ToArray(),
                Versions = members.Select(m => m.Version).ToArray(),
                Mesh = uploaded,
            };
            bodies[group] = e;
        }
        e.LastUsed = frame;
        // A fresh entry has an empty PlacedAt, so a group with members counts as moved and gets
        // its first positions here; UploadBody leaves them unwritten.
        if (e.Mesh.VaoId != 0 && Moved(e, group))
        {
            Skin(e, worlds);
            if (e.PlacedAt.Length != group.Members.Count) e.PlacedAt = new int[group.Members.Count];
            for (int i = 0; i < e.PlacedAt.Length; i++) e.PlacedAt[i] = group.Members[i].Transform.Version;
        }
        return e.Mesh;
    }

    /// <summary>
    /// Compares version numbers instead of matrices, so a body at rest costs one integer comparison
    /// per member.
    /// </summary>
    private static bool Moved(BodyEntry e, RendererGroup group)
    {
        if (e.PlacedAt.Length != group.Members.Count) return true;
        for (int i = 0; i < e.PlacedAt.Length; i++)
            if (e.PlacedAt[i] != group.Members[i].Transform.Version) return true;
        return false;
    }

    /// <summary>
    /// Order counts as well as identity, because each part's vertices sit at an offset set by the
    /// parts before it.
    /// </summary>
    private static bool Matches(BodyEntry e, IReadOnlyList<EngineMesh> members)
    {
        if (e.Members.Length != members.Count) return false;
        for (int i = 0; i < members.Count; i++)
            if (!ReferenceEquals(e.Members[i], members[i]) || e.Versions[i] != members[i].Version) return false;
        return true;
    }

    /// <summary>
    /// Needs one matrix per part, in the order of the parts. Each pass starts from the engine
    /// meshes' own positions, not from the last result, so rounding errors do not build up over
    /// many moves.
    /// </summary>
    private static void Skin(BodyEntry e, ReadOnlySpan<Matrix4x4> worlds)
    {
        var m = e.Mesh;
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        int v = 0;
        for (int s = 0; s < e.Members.Length; s++)
        {
            var src = e.Members[s];
            var w = worlds[s];
            var sp = src.Positions;
            var sn = src.Normals;
            for (int i = 0; i < sp.Length; i++)
            {
                pos[v + i] = Vector3.Transform(sp[i], w);
                nor[v + i] = Vector3.Normalize(Vector3.TransformNormal(sn[i], w));
            }
            // Parts lie end to end: with 100 and 50 vertices, the first fills 0 to 99 and the
            // second 100 to 149.
            v += sp.Length;
        }
        // Buffers 0 and 2 are raylib's slots for positions and normals, and 12 is the bytes of
        // three floats. Texture coordinates, colours and indices do not depend on placement and
        // stay as uploaded.
        Raylib.UpdateMeshBuffer(m, 0, m.Vertices, m.VertexCount * 12, 0);
        Raylib.UpdateMeshBuffer(m, 2, m.Normals, m.VertexCount * 12, 0);
    }

    private static Raylib_cs.Mesh UploadBody(IReadOnlyList<EngineMesh> members)
    {
        int vertices = members.Sum(m => m.VertexCount), indices = members.Sum(m => m.Indices.Length);
        // Checked before anything is allocated; the merged indices are 16-bit, so a larger body
        // would wrap round to wrong vertices.
        if (vertices > EngineMesh.MaxVertices) throw new InvalidOperationException($"A body has {vertices} vertices, above {EngineMesh.MaxVertices}");
        var m = new Raylib_cs.Mesh(vertices, indices / 3);
        // These arrays belong to the raylib mesh: Skin writes into them again later, and
        // UnloadMesh releases them with the GPU buffers.
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Engine.Rendering.Color32>();
        var ind = m.IndicesAs<ushort>();
        int v = 0, k = 0;
        foreach (var src in members)
        {
            src.Uvs.CopyTo(uv.Slice(v));
            src.Colors.CopyTo(col.Slice(v));
            // Indices shift by the vertices already placed: index 3 of a part that starts at
            // vertex 100 becomes 103.
            foreach (int index in src.Indices) ind[k++] = (ushort)(v + index);
            v += src.VertexCount;
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Frees what has not been drawn for <paramref name="unusedFrames"/> frames.</summary>
    public void Evict(long unusedFrames)
    {
        // Walks a copy so that entries can be removed on the way. With a limit of 600 at frame
        // 1000, an entry last used at 400 stays and one from 399 goes; a later request uploads it
        // afresh.
        foreach (var (key, e) in meshes.ToArray())
        {
            if (frame - e.LastUsed <= unusedFrames) continue;
            Free(e);
            meshes.Remove(key);
        }
        foreach (var (key, e) in bodies.ToArray())
        {
            if (frame - e.LastUsed <= unusedFrames) continue;
            Raylib.UnloadMesh(e.Mesh);
            bodies.Remove(key);
        }
        foreach (var (key, e) in textures.ToArray())
        {
            if (frame - e.LastUsed <= unusedFrames) continue;
            Raylib.UnloadTexture(e.Texture);
            textures.Remove(key);
        }
    }

    public void Dispose()
    {
        foreach (var e in meshes.Values) Free(e);
        meshes.Clear();
        foreach (var e in bodies.Values) Raylib.UnloadMesh(e.Mesh);
        bodies.Clear();
        foreach (var e in textures.Values) Raylib.UnloadTexture(e.Texture);
        textures.Clear();
        Raylib.UnloadTexture(White);
    }

    private static void Free(MeshEntry e)
    {
        foreach (var m in e.Parts) Raylib.UnloadMesh(m);
        e.Parts = Array.Empty<Raylib_cs.Mesh>();
    }

    /// <summary>
    /// One part per sub-mesh, in the same order, so a part's index is also its sub-mesh's index.
    /// </summary>
    private static Raylib_cs.Mesh[] Upload(EngineMesh mesh)
    {
        var subs = mesh.SubMeshes;
        var parts = new Raylib_cs.Mesh[subs.Count];
        for (int s = 0; s < subs.Count; s++) parts[s] = UploadRange(mesh, subs[s].IndexStart, subs[s].IndexCount);
        return parts;
    }

    /// <summary>Copies the vertices one index range uses into a raylib mesh with 16-bit indices.</summary>
    private static Raylib_cs.Mesh UploadRange(EngineMesh mesh, int start, int count)
    {
        // Maps an engine vertex to its place in the new mesh, in order of first use: indices 10,
        // 500, 10 give the vertices 10 and 500 and the new indices 0, 1, 0. A large mesh thus fits
        // 16-bit indices as long as each sub-mesh does.
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var idx = new ushort[count];
        for (int i = 0; i < count; i++)
        {
            int v = mesh.Indices[start + i];
            if (!remap.TryGetValue(v, out var nv))
            {
                if (order.Count >= EngineMesh.MaxVertices)
                    throw new InvalidOperationException($"Mesh {mesh.Name} has more than {EngineMesh.MaxVertices} vertices in one sub-mesh");
                nv = (ushort)order.Count;
                remap[v] = nv;
                order.Add(v);
            }
            idx[i] = nv;
        }
        var m = new Raylib_cs.Mesh(order.Count, count / 3);
        // An empty range yields a mesh that was not uploaded, which keeps its slot among the
        // parts.
        if (order.Count == 0) return m;
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Engine.Rendering.Color32>();
        var ind = m.IndicesAs<ushort>();
        for (int i = 0; i < order.Count; i++)
        {
            int v = order[i];
            pos[i] = mesh.Positions[v];
            nor[i] = mesh.Normals[v];
            uv[i] = mesh.Uvs[v];
            col[i] = mesh.Colors[v];
        }
        idx.CopyTo(ind);
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    private static Raylib_cs.Texture2D UploadPixels(Engine.Rendering.Color32[] pixels, int width, int height, EngineFilter filter, EngineWrap wrap)
    {
        Raylib_cs.Texture2D tex;
        fixed (Engine.Rendering.Color32* p = pixels)
        {
            // The image only borrows the pinned managed array, so it must not be unloaded through
            // raylib. The format expects each Color32 to be four bytes in the order red, green,
            // blue, alpha.
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }
        if (filter == EngineFilter.Trilinear && width > 1 && height > 1)
        {
            // Mipmaps come before the filter because raylib's bilinear setting makes use of them
            // only when the texture already has more than one level.
            Raylib.GenTextureMipmaps(ref tex);
            // Bilinear within the nearest mipmap: a software rasteriser samples half as many texels as trilinear.
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
        }
        else
        {
            Raylib.SetTextureFilter(tex, filter == EngineFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(tex, wrap == EngineWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
        return tex;
    }
}
