using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>Our lighting shader (sun, ambient, distance haze, vertex colour × material colour × texture) and the sky shader.</summary>
internal sealed class LitShader : IDisposable
{
    private const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 viewPos;
        uniform float hazeDistance;
        out vec3 fragWorld;
        out vec3 fragNormal;
        out vec4 fragColor;
        out vec2 fragUV;
        out float fragHaze;
        void main() {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            // haze per vertex: it changes slowly with distance, and per pixel it was a square root and an exp2 each
            float d = length(fragWorld - viewPos);
            fragHaze = hazeDistance > 0.0 ? 1.0 - exp2(-d / hazeDistance) : 0.0;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        in float fragHaze;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 hazeColor;
        uniform vec3 viewPos;
        uniform int mode;         // 0 lit, 1 unlit, 2 emissive (additive)
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            float haze = fragHaze;
            if (mode == 2) {
                finalColor = vec4(base.rgb * base.a * (1.0 - haze), 1.0);
                return;
            }
            vec3 c = base.rgb;
            if (mode == 0) {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                // two-sided meshes: light the face that looks at the viewer
                if (dot(n, viewPos - fragWorld) < 0.0) n = -n;
                float diffuse = max(dot(n, -sunDir), 0.0);
                c *= ambient + sunColor * diffuse;
            }
            finalColor = vec4(mix(c, hazeColor, haze), base.a);
        }
        """;

    private const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 dir;
        void main() {
            dir = vertexPosition;
            // on the far plane: drawn after the opaque meshes, the depth test keeps it off every covered pixel
            gl_Position = (mvp * vec4(vertexPosition, 1.0)).xyww;
        }
        """;

    private const string SkyFragment = """
        #version 330
        in vec3 dir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform float stars;
        out vec4 finalColor;
        float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }
        void main() {
            vec3 d = normalize(dir);
            vec3 c = d.y >= 0.0 ? mix(skyHorizon, skyTop, pow(d.y, 0.55)) : mix(skyHorizon, skyBottom, pow(-d.y, 0.35));
            if (stars > 0.0 && d.y > 0.03) {
                vec3 g = d * 420.0;
                vec3 cell = floor(g);
                float h = hash(cell);
                if (h > 1.0 - 0.012 * stars) {
                    vec3 centre = cell + 0.5 + (vec3(hash(cell + 1.3), hash(cell + 2.7), hash(cell + 4.1)) - 0.5) * 0.5;
                    float s = smoothstep(0.45, 0.0, length(g - centre));
                    c += vec3(s * (0.5 + 0.5 * fract(h * 97.0))) * smoothstep(0.03, 0.2, d.y);
                }
            }
            finalColor = vec4(c, 1.0);
        }
        """;

    public LitShader()
    {
        Lit = RL.LoadShaderFromMemory(LitVertex, LitFragment);
        Sky = RL.LoadShaderFromMemory(SkyVertex, SkyFragment);
        SunDir = RL.GetShaderLocation(Lit, "sunDir");
        SunColor = RL.GetShaderLocation(Lit, "sunColor");
        Ambient = RL.GetShaderLocation(Lit, "ambient");
        HazeColor = RL.GetShaderLocation(Lit, "hazeColor");
        HazeDistance = RL.GetShaderLocation(Lit, "hazeDistance");
        ViewPos = RL.GetShaderLocation(Lit, "viewPos");
        Mode = RL.GetShaderLocation(Lit, "mode");
        SkyTop = RL.GetShaderLocation(Sky, "skyTop");
        SkyHorizon = RL.GetShaderLocation(Sky, "skyHorizon");
        SkyBottom = RL.GetShaderLocation(Sky, "skyBottom");
        Stars = RL.GetShaderLocation(Sky, "stars");
    }

    public Shader Lit { get; }
    public Shader Sky { get; }
    public bool Valid => RL.IsShaderValid(Lit) && RL.IsShaderValid(Sky);
    public readonly int SunDir, SunColor, Ambient, HazeColor, HazeDistance, ViewPos, Mode;
    public readonly int SkyTop, SkyHorizon, SkyBottom, Stars;

    public void Set(int loc, float v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, System.Numerics.Vector3 v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Color c) => Set(loc, new System.Numerics.Vector3(c.R, c.G, c.B));
    public void SetSky(int loc, Color c) => RL.SetShaderValue(Sky, loc, new System.Numerics.Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
    public void SetSky(int loc, float v) => RL.SetShaderValue(Sky, loc, v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        RL.UnloadShader(Lit);
        RL.UnloadShader(Sky);
    }
}
