using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Glidepath.Platform.Raylib;

/// <summary>
/// One compiled variant of the lit shader: its uniform locations (-1 where the variant lacks
/// the uniform), the frame its frame uniforms were last set for, and the per-mesh values it
/// holds now, so the renderer sets a uniform only when it changes.
/// </summary>
internal sealed class LitProgram : IDisposable
{
    public LitProgram(Shader shader, int extras)
    {
        Shader = shader;
        Extras = extras;
        SunDir = RL.GetShaderLocation(shader, "sunDir");
        SunColor = RL.GetShaderLocation(shader, "sunColor");
        Ambient = RL.GetShaderLocation(shader, "ambient");
        HazeColor = RL.GetShaderLocation(shader, "hazeColor");
        HazeDistance = RL.GetShaderLocation(shader, "hazeDistance");
        ViewPos = RL.GetShaderLocation(shader, "viewPos");
        Mode = RL.GetShaderLocation(shader, "mode");
        ShadowAlpha = RL.GetShaderLocation(shader, "shadowAlpha");
        Detail = RL.GetShaderLocation(shader, "detail");
        Specular = RL.GetShaderLocation(shader, "specular");
        SpotPos = RL.GetShaderLocation(shader, "spotPos");
        SpotDir = RL.GetShaderLocation(shader, "spotDir");
        SpotColor = RL.GetShaderLocation(shader, "spotColor");
        SpotShape = RL.GetShaderLocation(shader, "spotShape");
        FloodCount = RL.GetShaderLocation(shader, "floodCount");
        Floods = RL.GetShaderLocation(shader, "floods");
        FloodColor = RL.GetShaderLocation(shader, "floodColor");
        ForgetValues();
    }

    public Shader Shader { get; }
    /// <summary>The extras compiled in (LitShader.Grain, Lamps, Shine).</summary>
    public int Extras { get; }
    public bool Valid => RL.IsShaderValid(Shader);
    public readonly int SunDir, SunColor, Ambient, HazeColor, HazeDistance, ViewPos, Mode, ShadowAlpha;
    public readonly int Detail, Specular, SpotPos, SpotDir, SpotColor, SpotShape, FloodCount, Floods, FloodColor;

    /// <summary>Frame number whose frame uniforms this variant holds.</summary>
    public long Frame = -1;
    // per-mesh values this variant holds now (-1: unknown)
    public int ModeSet, FloodsSet, SpotSet;
    public float SpecularSet, ShininessSet, DetailScaleSet, DetailFadeSet, DetailStrengthSet, ShadowSet;

    /// <summary>Forgets the per-mesh values held, so the next mesh sets each again.</summary>
    public void ForgetValues()
    {
        ModeSet = FloodsSet = SpotSet = -1;
        SpecularSet = ShininessSet = DetailScaleSet = DetailFadeSet = DetailStrengthSet = ShadowSet = -1f;
    }

    public void Set(int loc, float v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float); }
    public void Set(int loc, int v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec2); }
    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3); }
    public void Set(int loc, Color c) => Set(loc, new Vector3(c.R, c.G, c.B));
    public void SetVec4s(int loc, Vector4[] v, int count) { if (loc >= 0 && count > 0) RL.SetShaderValueV(Shader, loc, v, ShaderUniformDataType.Vec4, count); }

    public void Dispose() => RL.UnloadShader(Shader);
}
