using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// Our lighting shader (sun with highlights, ambient, the landing-light beam, apron floodlights,
/// ground grain near the camera, distance haze; vertex colour × material colour × texture; flat
/// shadows) and the sky shader. The lit shader comes in variants with only the extras a mesh
/// needs compiled in: a software rasteriser runs every branch of a shader for every pixel, so the
/// beam, the floodlights, the highlights and the grain would cost on every pixel of every mesh.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>Extras compiled into a lit variant (flags; the plain variant has none).</summary>
    public const int Grain = 1, Lamps = 2, Shine = 4, AllExtras = Grain | Lamps | Shine;

    private const string LitVertex = """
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
        #ifdef GRAIN
        out float fragDist;
        #endif
        void main() {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            // haze per vertex: it changes slowly with distance, and per pixel it was a square root and an exp2 each
            float d = length(fragWorld - viewPos);
            fragHaze = hazeDistance > 0.0 ? 1.0 - exp2(-d / hazeDistance) : 0.0;
            #ifdef GRAIN
            fragDist = d;
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        in vec3 fragWorld;
        in vec3 fragNormal;
        in vec4 fragColor;
        in vec2 fragUV;
        in float fragHaze;
        #ifdef GRAIN
        in float fragDist;
        uniform sampler2D texture1;  // ground grain, tiling in world space
        uniform vec3 detail;         // repeats per unit, fade distance
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 sunDir;      // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 hazeColor;
        uniform vec3 viewPos;
        uniform int mode;         // 0 lit, 1 unlit, 2 emissive (additive), 3 shadow
        uniform float shadowAlpha;
        #ifdef SHINE
        uniform vec2 specular;    // strength, exponent
        #endif
        #ifdef LAMPS
        uniform vec3 spotPos;
        uniform vec3 spotDir;
        uniform vec3 spotColor;   // black: no beam on this mesh
        uniform vec3 spotShape;   // cos of the outer and inner half-angle, reach
        uniform int floodCount;
        uniform vec4 floods[8];   // position, reach
        uniform vec3 floodColor;
        #endif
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
            #ifdef GRAIN
            float d = fragDist;
            if (d < detail.y) {
                vec2 q = fragWorld.xz * detail.x;
                float g = texture(texture1, q).r * 0.6 + texture(texture1, q * 0.27 + 0.31).g * 0.4;
                base.rgb *= 1.0 + (g - 0.5) * 1.6 * (1.0 - smoothstep(detail.y * 0.3, detail.y, d));
            }
            #endif
            vec3 c = base.rgb;
            if (mode == 0) {
                vec3 n = normalize(fragNormal);
                if (!gl_FrontFacing) n = -n;
                // two-sided meshes: light the face that looks at the viewer
                vec3 toEye = viewPos - fragWorld;
                if (dot(n, toEye) < 0.0) n = -n;
                float diffuse = max(dot(n, -sunDir), 0.0);
                vec3 light = ambient + sunColor * diffuse;
                #ifdef SHINE
                vec3 v = normalize(toEye);
                vec3 shine = diffuse > 0.0 ? sunColor * specular.x * pow(max(dot(n, normalize(v - sunDir)), 0.0), specular.y) : vec3(0.0);
                #endif
                #ifdef LAMPS
                if (spotColor.r > 0.0) {
                    vec3 toF = fragWorld - spotPos;
                    float dist = length(toF);
                    if (dist < spotShape.z && dist > 1e-3) {
                        vec3 l = toF / dist;
                        float cone = smoothstep(spotShape.x, spotShape.y, dot(l, spotDir));
                        float fall = 1.0 - dist / spotShape.z;
                        float k = cone * fall * fall * 5.0;
                        light += spotColor * k * max(dot(n, -l), 0.0);
                        #ifdef SHINE
                        shine += spotColor * k * specular.x * pow(max(dot(n, normalize(v - l)), 0.0), specular.y);
                        #endif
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
                #endif
                c *= light;
                #ifdef SHINE
                c += shine;
                #endif
            }
            finalColor = vec4(mix(c, hazeColor, haze), base.a);
        }
        """;

    private const string SkyVertex = """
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

    private readonly LitProgram?[] _lit = new LitProgram?[AllExtras + 1];

    public LitShader()
    {
        // the plain variant at once (it draws most meshes, and tells whether shaders work here); the others when first asked for
        Plain = Lit(0);
        Sky = RL.LoadShaderFromMemory("#version 330\n" + SkyVertex, "#version 330\n" + SkyFragment);
        SkyTop = RL.GetShaderLocation(Sky, "skyTop");
        SkyHorizon = RL.GetShaderLocation(Sky, "skyHorizon");
        SkyBottom = RL.GetShaderLocation(Sky, "skyBottom");
        Stars = RL.GetShaderLocation(Sky, "stars");
    }

    /// <summary>The lit variant without extras (also the one flat shadows draw with).</summary>
    public LitProgram Plain { get; }
    public Shader Sky { get; }
    public bool Valid => Plain.Valid && RL.IsShaderValid(Sky);
    public readonly int SkyTop, SkyHorizon, SkyBottom, Stars;

    /// <summary>The lit variant with these extras (Grain, Lamps, Shine), compiled on first use.</summary>
    public LitProgram Lit(int extras)
    {
        extras &= AllExtras;
        if (_lit[extras] is { } made) return made;
        string defines = "#version 330\n"
            + ((extras & Grain) != 0 ? "#define GRAIN\n" : "")
            + ((extras & Lamps) != 0 ? "#define LAMPS\n" : "")
            + ((extras & Shine) != 0 ? "#define SHINE\n" : "");
        var program = new LitProgram(RL.LoadShaderFromMemory(defines + LitVertex, defines + LitFragment), extras);
        // a variant that fails to build here falls back to the plain one (the extras are looks, not the scene)
        if (extras != 0 && !program.Valid) { program.Dispose(); program = Plain; }
        _lit[extras] = program;
        return program;
    }

    public void SetSky(int loc, Color c) => RL.SetShaderValue(Sky, loc, new System.Numerics.Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
    public void SetSky(int loc, float v) => RL.SetShaderValue(Sky, loc, v, ShaderUniformDataType.Float);

    public void Dispose()
    {
        for (int i = 0; i < _lit.Length; i++)
        {
            if (_lit[i] is { } p && (i == 0 || p != Plain)) p.Dispose();
            _lit[i] = null;
        }
        RL.UnloadShader(Sky);
    }
}
