/*
 * Looks up the uniform locations of one lit shader form when it is compiled, so LitShader can set
 * uniforms by stored number instead of by name. LitShader makes one for each combination of
 * switches it meets, and compares FrameVersion with its own counter to decide whether the frame's
 * settings must be sent again.
 */
using Raylib_cs;

namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>One compiled form of the lit shader (see <see cref="ShaderSources.LitFragment"/>) with its uniform locations.</summary>
internal sealed class LitProgram : WorldShader
{
    public LitProgram(bool lit, bool shadows, int fog, int points)
        : base(ShaderSources.LitVertex, ShaderSources.LitFragment(lit, shadows, fog, points))
    {
        // A uniform the compiled form does not use, such as sunDir in an unlit one, normally gets
        // location -1, and OpenGL ignores values set there. LitShader can therefore set the same
        // uniforms on each form.
        TexTransform = Loc("texTransform");
        ViewPos = Loc("viewPos");
        SunDir = Loc("sunDir");
        SunColor = Loc("sunColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        FogColor = Loc("fogColor");
        FogParams = Loc("fogParams");
        Emission = Loc("emission");
        Surface = Loc("surface");
        PointPosRange = Loc("pointPosRange");
        PointColor = Loc("pointColor");
        ShadowTexel = Loc("shadowTexel");
        LightVP = Loc("lightVP");
        ColDiffuse = Loc("colDiffuse");
        // Samplers take texture slot numbers, not texture ids. The program remembers them, so they
        // are set once, and SetMaterial only has to bind textures to the same slots.
        int main = LitShader.MainSlot, shadow = LitShader.ShadowSlot;
        Raylib.SetShaderValue(Shader, Loc("texture0"), main, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, Loc("shadowMap"), shadow, ShaderUniformDataType.Int);
    }

    public int TexTransform { get; }
    public int ViewPos { get; }
    public int SunDir { get; }
    public int SunColor { get; }
    public int AmbientSky { get; }
    public int AmbientGround { get; }
    public int FogColor { get; }
    public int FogParams { get; }
    public int Emission { get; }
    public int Surface { get; }
    public int PointPosRange { get; }
    public int PointColor { get; }
    public int ShadowTexel { get; }
    public int LightVP { get; }
    public int ColDiffuse { get; }

    /// <summary>The <see cref="LitShader"/> frame settings this program last received.</summary>
    public int FrameVersion { get; set; } = -1;

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
}
