/*
 * Starts from two materials that compare equal, edits one value on the copy and expects
 * SceneRenderer.SameLook to turn false. Changes supplies the names of the edits, and the switch in
 * the theory maps each name to one assignment. The second test holds the opposite limit: a colour
 * nudge too small to reach the GPU must not split a group, and null counts as a look of its own.
 */
using Glidepath.Platform;
using Glidepath.Platform.Raylib;

namespace Glidepath.Tests.Platform.Raylib;

/// <summary>Which materials let members of a draw group go to the GPU in one draw.</summary>
public class SameLookTests
{
    private static readonly Texture Grain = new("grain", 2, 2), Picture = new("picture", 2, 2);

    private static Material Base() => new("a")
    {
        Kind = MaterialKind.Lit, Color = new Color(0.2f, 0.5f, 0.3f, 1f), DoubleSided = false, Specular = 0.3f, Shininess = 16f,
        DetailTexture = Grain, DetailScale = 0.5f, DetailFade = 90f, DetailStrength = 0.8f,
    };

    /// <summary>
    /// Each name needs a matching case in the switch below: one without would leave b equal to a,
    /// and the test would fail at the first Assert.False.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "kind", "colour", "alpha", "texture", "double-sided", "transparent", "specular", "shininess", "grain texture", "grain scale", "grain fade", "grain strength",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_value_the_draw_reads_keeps_two_materials_apart(string change)
    {
        var a = Base();
        var b = a.Copy("b");
        Assert.True(SceneRenderer.SameLook(a, b)); // a copy under another name draws alike
        switch (change)
        {
            case "kind": b.Kind = MaterialKind.Unlit; break;
            // 0.02 of green is about 5 steps of 255, well clear of rounding to the same byte.
            case "colour": b.Color = new Color(0.2f, 0.52f, 0.3f, 1f); break;
            case "alpha": b.Color = new Color(0.2f, 0.5f, 0.3f, 0.9f); break;
            case "texture": b.Texture = Picture; break;
            case "double-sided": b.DoubleSided = true; break;
            case "transparent": b.Transparent = true; break;
            case "specular": b.Specular = 0.4f; break;
            case "shininess": b.Shininess = 32f; break;
            case "grain texture": b.DetailTexture = Picture; break;
            case "grain scale": b.DetailScale = 1f; break;
            case "grain fade": b.DetailFade = 150f; break;
            case "grain strength": b.DetailStrength = 1.6f; break;
        }
        // Asked both ways round, so the answer cannot depend on which material comes first.
        Assert.False(SceneRenderer.SameLook(a, b));
        Assert.False(SceneRenderer.SameLook(b, a));
    }

    [Fact]
    public void Colours_the_draw_sends_as_the_same_bytes_draw_alike_and_no_material_differs_from_one()
    {
        var a = Base();
        var b = a.Copy();
        // 0.2 × 255 is 51 and the nudge adds only about 0.03, so red is still sent as 51.
        b.Color = new Color(0.2f + 1e-4f, 0.5f, 0.3f, 1f);
        Assert.True(SceneRenderer.SameLook(a, b));
        Assert.False(SceneRenderer.SameLook(a, null));
        Assert.True(SceneRenderer.SameLook(null, null));
    }
}
