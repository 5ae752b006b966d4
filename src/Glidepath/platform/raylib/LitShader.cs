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
    /// <summary>Bench flag: the sun's light per pixel in every variant.</summary>
    public const int PixelLight = 8;
    /// <summary>Not an extra but the kind of mesh: colour and normal from each triangle's last vertex (Mesh.FlatFaces).</summary>
    public const int Flat = 16;

    // Without the beam, the floodlights and highlights (most of the screen: the ground, the
    // buildings), the sun's light is worked out per vertex: it changes slowly over a face, and a
    // software rasteriser pays for every operation of the fragment stage on every pixel.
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
        FACE out vec4 fragColor;
        out vec2 fragUV;
        out float fragHaze;
        #ifdef PIXEL_LIGHT
        out vec3 fragWorld;
        FACE out vec3 fragNormal;
        #else
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform int mode;
        FACE out vec3 fragLight;
        #endif
        #ifdef GRAIN
        uniform vec3 detail;
        out vec3 fragGrain;  // grain coordinates, distance from the eye
        #endif
        void main() {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragUV = vertexTexCoord;
            // haze per vertex: it changes slowly with distance, and per pixel it was a square root and an exp2 each
            vec3 toEye = viewPos - world;
            float d = length(toEye);
            fragHaze = hazeDistance > 0.0 ? 1.0 - exp2(-d / hazeDistance) : 0.0;
            #ifdef PIXEL_LIGHT
            fragWorld = world;
            fragNormal = n;
            #else
            // two-sided meshes: light the face that looks at the viewer
            if (dot(n, toEye) < 0.0) n = -n;
            fragLight = mode == 0 ? ambient + sunColor * max(dot(n, -sunDir), 0.0) : vec3(1.0);
            #endif
            #ifdef GRAIN
            fragGrain = vec3(world.xz * detail.x, d);
            #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string LitFragment = """
        FACE in vec4 fragColor;
        in vec2 fragUV;
        in float fragHaze;
        #ifdef PIXEL_LIGHT
        in vec3 fragWorld;
        FACE in vec3 fragNormal;
        uniform vec3 sunDir;      // direction the light travels
        uniform vec3 sunColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        #else
        FACE in vec3 fragLight;
        #endif
        #ifdef GRAIN
        in vec3 fragGrain;
        uniform sampler2D texture1;  // ground grain, tiling in world space
        uniform vec3 detail;         // repeats per unit, fade distance, strength
        #endif
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 hazeColor;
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
            // both scales of the grain in one texel (see GroundDetail), fading out with distance
            float d = fragGrain.z;
            float fade = d < detail.y ? detail.z - detail.z * smoothstep(detail.y * 0.3, detail.y, d) : 0.0;
            base.rgb *= 1.0 + (texture(texture1, fragGrain.xy).r - 0.5) * fade;
            #endif
            vec3 c = base.rgb;
            #ifdef PIXEL_LIGHT
            if (mode == 0) {
                vec3 n = normalize(fragNormal);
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
            #else
            c *= fragLight;
            #endif
            finalColor = vec4(mix(c, hazeColor, haze), base.a);
        }
        """;

    // The sky over the whole screen on the far plane (see SkyQuad): each corner's ray, the colour per pixel.
    private const string SkyVertex = """
        in vec3 vertexPosition;
        uniform vec3 rayCentre;
        uniform vec3 rayRight;
        uniform vec3 rayUp;
        out vec3 dir;
        void main() {
            dir = rayCentre + vertexPosition.x * rayRight + vertexPosition.y * rayUp;
            // on the far plane: drawn after the opaque meshes, the depth test keeps it off every covered pixel
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string SkyFragment = """
        in vec3 dir;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        out vec4 finalColor;
        #ifdef STARS
        uniform float stars;
        float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }
        #endif
        void main() {
            #ifdef STARS
            vec3 d = normalize(dir);
            float s = d.y;
            #else
            float s = dir.y * inversesqrt(dot(dir, dir));
            #endif
            vec3 c = mix(skyHorizon, s >= 0.0 ? skyTop : skyBottom, skyBlend(s));
            // the stars in a variant of their own: the day sky would pay for them on every pixel
            #ifdef STARS
            if (d.y > 0.03) {
                vec3 g = d * 420.0;
                vec3 cell = floor(g);
                float h = hash(cell);
                float share = 0.012 * stars;
                if (h > 1.0 - share) {
                    // where in its cell the star sits, from the same hash (spread over 0..1 again): one sine a pixel, not four
                    float u = (h - (1.0 - share)) / share;
                    vec3 centre = cell + 0.5 + (fract(vec3(u * 7.31, u * 19.13, u * 37.77)) - 0.5) * 0.5;
                    float s = smoothstep(0.45, 0.0, length(g - centre));
                    c += vec3(s * (0.5 + 0.5 * fract(h * 97.0))) * smoothstep(0.03, 0.2, d.y);
                }
            }
            #endif
            finalColor = vec4(c, 1.0);
        }
        """;

    private readonly LitProgram?[] _lit = new LitProgram?[(AllExtras | PixelLight | Flat) + 1];

    public LitShader()
    {
        // the plain variant at once (it draws most meshes, and tells whether shaders work here); the others when first asked for
        Plain = Lit(0);
        Sky = new SkyProgram(false);
        StarSky = new SkyProgram(true);
    }

    /// <summary>The lit variant without extras (also the one flat shadows draw with).</summary>
    public LitProgram Plain { get; }
    /// <summary>The sky without stars, and with them.</summary>
    public SkyProgram Sky { get; }
    public SkyProgram StarSky { get; }
    public bool Valid => Plain.Valid && Sky.Valid && StarSky.Valid;

    /// <summary>One variant of the sky shader and its uniform locations.</summary>
    internal sealed class SkyProgram : IDisposable
    {
        public SkyProgram(bool stars)
        {
            string defines = "#version 330\n" + (stars ? "#define STARS\n" : "");
            Shader = RL.LoadShaderFromMemory(defines + SkyVertex, defines + SkyQuad.BlendGlsl() + SkyFragment);
            Top = RL.GetShaderLocation(Shader, "skyTop");
            Horizon = RL.GetShaderLocation(Shader, "skyHorizon");
            Bottom = RL.GetShaderLocation(Shader, "skyBottom");
            Stars = RL.GetShaderLocation(Shader, "stars");
            RayCentre = RL.GetShaderLocation(Shader, "rayCentre");
            RayRight = RL.GetShaderLocation(Shader, "rayRight");
            RayUp = RL.GetShaderLocation(Shader, "rayUp");
        }

        public Shader Shader { get; }
        public readonly int Top, Horizon, Bottom, Stars, RayCentre, RayRight, RayUp;
        public bool Valid => RL.IsShaderValid(Shader);

        public void Set(int loc, Color c) { if (loc >= 0) RL.SetShaderValue(Shader, loc, new System.Numerics.Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3); }
        public void Set(int loc, System.Numerics.Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
        public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
        public void Dispose() => RL.UnloadShader(Shader);
    }

    /// <summary>The lit variant with these extras (Grain, Lamps, Shine), compiled on first use.</summary>
    public LitProgram Lit(int extras)
    {
        extras &= AllExtras | PixelLight | Flat;
        if (_lit[extras] is { } made) return made;
        string defines = "#version 330\n"
            + ((extras & Grain) != 0 ? "#define GRAIN\n" : "")
            + ((extras & Lamps) != 0 ? "#define LAMPS\n" : "")
            + ((extras & Shine) != 0 ? "#define SHINE\n" : "")
            // both stages: the light per pixel (beam, floodlights, highlights, or the bench's switch)
            // and the qualifier of the per-face interpolants
            + ((extras & (Lamps | Shine | PixelLight)) != 0 ? "#define PIXEL_LIGHT\n" : "")
            + ((extras & Flat) != 0 ? "#define FACE flat\n" : "#define FACE\n");
        var program = new LitProgram(RL.LoadShaderFromMemory(defines + LitVertex, defines + LitFragment), extras);
        // a variant that fails to build here falls back to the plain one (the extras are looks, not the scene;
        // a flat one to the flat variant without extras, a flat mesh lit smooth would show the wrong colours)
        if (extras != 0 && !program.Valid) { program.Dispose(); program = extras != Flat && (extras & Flat) != 0 ? Lit(Flat) : Plain; }
        _lit[extras] = program;
        return program;
    }

    public void Dispose()
    {
        for (int i = 0; i < _lit.Length; i++)
        {
            if (_lit[i] is { } p && Array.IndexOf(_lit, p) == i) p.Dispose(); // a fallback fills several slots
            _lit[i] = null;
        }
        Sky.Dispose();
        StarSky.Dispose();
    }
}
