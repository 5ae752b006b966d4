using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Our lighting shader (sun with highlights, ambient, the landing-light beam, apron floodlights,
/// ground grain near the camera, distance haze; vertex colour × material colour × texture; flat
/// shadows) and the sky shader.
/// </summary>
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
        out float fragDist;
        void main() {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            // haze per vertex: it changes slowly with distance, and per pixel it was a square root and an exp2 each
            float d = length(fragWorld - viewPos);
            fragHaze = hazeDistance > 0.0 ? 1.0 - exp2(-d / hazeDistance) : 0.0;
            fragDist = d;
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
        in float fragDist;
        uniform sampler2D texture0;
        uniform sampler2D texture1;  // ground grain, tiling in world space
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 hazeColor;
        uniform vec3 viewPos;
        uniform int mode;         // 0 lit, 1 unlit, 2 emissive (additive), 3 shadow
        uniform vec3 detail;      // repeats per unit, fade distance, 1 when on
        uniform vec2 specular;    // strength, exponent
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;   // black: no beam on this mesh
        uniform vec3 spotShape;   // cos of the outer and inner half-angle, reach
        uniform int floodCount;
        uniform vec4 floods[8];   // position, reach
        uniform vec3 floodColor;
        uniform float shadowAlpha;
        out vec4 finalColor;
        void main() {
            vec4 base = texture(texture0, fragUV) * colDiffuse * fragColor;
            float haze = fragHaze;
            if (mode == 3) {
                finalColor = vec4(0.0, 0.0, 0.0, shadowAlpha * (1.0 - haze));
                return;
            }
            if (mode == 2) {
                finalColor = vec4(base.rgb * base.a * (1.0 - haze), 1.0);
                return;
            }
            float d = fragDist;
            if (detail.z > 0.0 && d < detail.y) {
                vec2 q = fragWorld.xz * detail.x;
                float g = texture(texture1, q).r * 0.6 + texture(texture1, q * 0.27 + 0.31).g * 0.4;
                base.rgb *= 1.0 + (g - 0.5) * 1.6 * (1.0 - smoothstep(detail.y * 0.3, detail.y, d));
            }
            vec3 c = base.rgb;
            if (mode == 0) {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                // two-sided meshes: light the face that looks at the viewer
                vec3 toEye = viewPos - fragWorld;
                if (dot(n, toEye) < 0.0) n = -n;
                vec3 v = specular.x > 0.0 ? normalize(toEye) : vec3(0.0);  // only highlights need it
                float diffuse = max(dot(n, -sunDir), 0.0);
                vec3 light = ambient + sunColor * diffuse;
                vec3 shine = vec3(0.0);
                if (specular.x > 0.0 && diffuse > 0.0)
                    shine = sunColor * specular.x * pow(max(dot(n, normalize(v - sunDir)), 0.0), specular.y);
                if (spotColor.r > 0.0) {
                    vec3 toF = fragWorld - spotPos;
                    float dist = length(toF);
                    if (dist < spotShape.z && dist > 1e-3) {
                        vec3 l = toF / dist;
                        float cone = smoothstep(spotShape.x, spotShape.y, dot(l, spotDir));
                        float fall = 1.0 - dist / spotShape.z;
                        float k = cone * fall * fall * 5.0;
                        light += spotColor * k * max(dot(n, -l), 0.0);
                        if (specular.x > 0.0) shine += spotColor * k * specular.x * pow(max(dot(n, normalize(v - l)), 0.0), specular.y);
                    }
                }
                for (int i = 0; i < floodCount; i++) {
                    vec3 toL = floods[i].xyz - fragWorld;
                    float dl = length(toL);
                    if (dl < floods[i].w) {
                        float a = 1.0 - dl / floods[i].w;
                        light += floodColor * (a * a * 1.6) * max(dot(n, toL / dl), 0.0);
                    }
                }
                c = c * light + shine;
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
        Detail = RL.GetShaderLocation(Lit, "detail");
        Specular = RL.GetShaderLocation(Lit, "specular");
        SpotPos = RL.GetShaderLocation(Lit, "spotPos");
        SpotDir = RL.GetShaderLocation(Lit, "spotDir");
        SpotColor = RL.GetShaderLocation(Lit, "spotColor");
        SpotShape = RL.GetShaderLocation(Lit, "spotShape");
        FloodCount = RL.GetShaderLocation(Lit, "floodCount");
        Floods = RL.GetShaderLocation(Lit, "floods");
        FloodColor = RL.GetShaderLocation(Lit, "floodColor");
        ShadowAlpha = RL.GetShaderLocation(Lit, "shadowAlpha");
        SkyTop = RL.GetShaderLocation(Sky, "skyTop");
        SkyHorizon = RL.GetShaderLocation(Sky, "skyHorizon");
        SkyBottom = RL.GetShaderLocation(Sky, "skyBottom");
        Stars = RL.GetShaderLocation(Sky, "stars");
    }

    public Shader Lit { get; }
    public Shader Sky { get; }
    public bool Valid => RL.IsShaderValid(Lit) && RL.IsShaderValid(Sky);
    public readonly int SunDir, SunColor, Ambient, HazeColor, HazeDistance, ViewPos, Mode;
    public readonly int Detail, Specular, SpotPos, SpotDir, SpotColor, SpotShape, FloodCount, Floods, FloodColor, ShadowAlpha;
    public readonly int SkyTop, SkyHorizon, SkyBottom, Stars;

    public void Set(int loc, float v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, System.Numerics.Vector3 v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Color c) => Set(loc, new System.Numerics.Vector3(c.R, c.G, c.B));
    public void Set(int loc, System.Numerics.Vector2 v) => RL.SetShaderValue(Lit, loc, v, ShaderUniformDataType.Vec2);
    public void SetVec4s(int loc, System.Numerics.Vector4[] v, int count) => RL.SetShaderValueV(Lit, loc, v, ShaderUniformDataType.Vec4, count);
    public void SetSky(int loc, Color c) => RL.SetShaderValue(Sky, loc, new System.Numerics.Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
    public void SetSky(int loc, float v) => RL.SetShaderValue(Sky, loc, v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        RL.UnloadShader(Lit);
        RL.UnloadShader(Sky);
    }
}
