using System.Numerics;
using Raylib_cs;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>A world shader drawn through rlgl: one call per mesh with its model matrix.</summary>
public unsafe class WorldShader : IDisposable
{
    private readonly int mvpLocation, modelLocation;

    public WorldShader(string vertex, string fragment)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("A world shader did not compile (OpenGL 3.3 with GLSL 330 is needed)");
        mvpLocation = Raylib.GetShaderLocation(Shader, "mvp");
        modelLocation = Raylib.GetShaderLocation(Shader, "matModel");
    }

    public Shader Shader { get; }

    /// <summary>Draw calls made since the counter was last cleared.</summary>
    public int DrawCalls { get; set; }

    public void Use() => Rlgl.EnableShader(Shader.Id);

    /// <summary>The camera's world-to-clip matrix (engine row-vector form).</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) =>
        Rlgl.SetUniformMatrix(mvpLocation, RaylibConvert.ToRaylib(viewProjection));

    /// <summary>Draws a GPU mesh at a world matrix (engine form); the shader must be in use.</summary>
    public void Draw(in Raylib_cs.Mesh mesh, Matrix4x4 world)
    {
        if (mesh.VaoId == 0) return;
        Rlgl.SetUniformMatrix(modelLocation, RaylibConvert.ToRaylib(world));
        Submit(mesh);
    }

    private void Submit(in Raylib_cs.Mesh mesh)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        if (mesh.Indices != null) Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
        else Rlgl.DrawVertexArray(0, mesh.VertexCount);
        Rlgl.DisableVertexArray();
        DrawCalls++;
    }

    public virtual void Dispose() => Raylib.UnloadShader(Shader);
}
