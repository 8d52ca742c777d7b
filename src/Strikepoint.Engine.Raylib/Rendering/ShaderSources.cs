namespace Strikepoint.Engine.RaylibHost.Rendering;

/// <summary>GLSL 330 sources of the world shaders (OpenGL 3.3 core, which raylib 5.5 targets on the desktop).</summary>
public static class ShaderSources
{
    public const int MaxPointLights = 8;

    /// <summary>The lit vertex stage: "mvp" is the camera's view-projection and "matModel" the model matrix.</summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform vec4 texTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragTexCoord = vertexTexCoord * texTransform.xy + texTransform.zw;
            fragColor = vertexColor;
            fragNormal = mat3(matModel) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>Depth only, for the sun's shadow map.</summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        void main() { gl_Position = mvp * (matModel * vec4(vertexPosition, 1.0)); }
        """;

    /// <summary>
    /// The lit fragment stage, compiled once per combination of the switches below. A software rasteriser runs
    /// every side of a branch for a block of pixels and keeps the lanes it needs, so lighting an unlit sky or
    /// sampling a shadow map that is off costs as much as using them: each program holds only the code it runs.
    /// LIT: sun, ambient, point lights and specular (off: the surface colour and emission alone); SHADOWS: the sun's
    /// shadow map; FOG: 0 none, 1 linear, 2 squared exponential; POINTS: how many point-light slots are summed (a
    /// fixed count unrolls the loop, so each slot's uniforms are read directly rather than gathered per pixel).
    /// </summary>
    public static string LitFragment(bool lit, bool shadows, int fog, int points) =>
        $"#version 330\n#define LIT {(lit ? 1 : 0)}\n#define SHADOWS {(lit && shadows ? 1 : 0)}\n#define FOG {fog}\n#define POINTS {(lit ? points : 0)}\n{LitFragmentBody}";

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform sampler2D shadowMap;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec4 fogParams;
        uniform vec3 emission;
        uniform vec4 surface;
        #if POINTS > 0
        uniform vec4 pointPosRange[POINTS];
        uniform vec3 pointColor[POINTS];
        #endif
        uniform float shadowTexel;
        uniform mat4 lightVP;
        out vec4 finalColor;

        #if SHADOWS
        float sunShadow(vec3 n, vec3 l)
        {
            vec4 lightPos = lightVP * vec4(fragPosition, 1.0);
            vec3 p = lightPos.xyz / lightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = max(0.0025 * (1.0 - dot(n, l)), 0.0008);
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
            return lit / 9.0;
        }
        #endif

        void main()
        {
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 vc = surface.z > 0.5 ? fragColor : vec4(1.0);
            vec4 base = tex * colDiffuse * vc;
            vec3 color = base.rgb;
        #if LIT
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            if (surface.w > 0.5 && dot(n, v) < 0.0) n = -n;
            vec3 l = -sunDir;
            float ndl = max(dot(n, l), 0.0);
        #if SHADOWS
            float shadow = ndl > 0.0 ? sunShadow(n, l) : 1.0;
        #else
            float shadow = 1.0;
        #endif
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 light = ambient + sunColor * ndl * shadow;
        #if POINTS > 0
            for (int i = 0; i < POINTS; i++)
            {
                vec3 d = pointPosRange[i].xyz - fragPosition;
                float dist = length(d);
                float att = clamp(1.0 - dist / pointPosRange[i].w, 0.0, 1.0);
                light += pointColor[i] * att * att * max(dot(n, d / max(dist, 0.0001)), 0.0);
            }
        #endif
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), mix(8.0, 72.0, surface.y)) * surface.y * ndl * shadow;
            color = base.rgb * light + sunColor * specular * 0.6;
        #endif
            color += emission;
        #if FOG == 1
            float dist = length(viewPos - fragPosition);
            color = mix(color, fogColor, clamp((dist - fogParams.y) / max(fogParams.z - fogParams.y, 0.001), 0.0, 1.0));
        #elif FOG == 2
            float dist = length(viewPos - fragPosition);
            color = mix(color, fogColor, 1.0 - exp(-(fogParams.w * dist) * (fogParams.w * dist)));
        #endif
            finalColor = vec4(color, base.a);
        }
        """;

    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
