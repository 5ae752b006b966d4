/*
 * Holds the shared colours and text sizes that the menu builders read, so a change here shows
 * wherever the value is used. Colours come in two scales: FromBytes takes 0 to 255 per channel,
 * the constructor 0 to 1, and a fourth value is the opacity.
 */
using Glidepath.Platform;

namespace Glidepath.Menu;

/// <summary>Colours and sizes of the menu's look (reference pixels of the 1920×1080 frame).</summary>
public static class MenuStyle
{
    public static readonly Color Ink = Color.FromBytes(14, 26, 43);
    public static readonly Color CardFill = new(0.05f, 0.09f, 0.16f, 0.9f);
    public static readonly Color CardBorder = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Inset = new(0.02f, 0.05f, 0.1f, 0.55f);
    public static readonly Color Accent = Color.FromBytes(255, 196, 64);
    /// <summary>
    /// Same red, green and blue as Accent, at an opacity of 245 / 255, about 0.96; change the two
    /// together.
    /// </summary>
    public static readonly Color AccentFill = Color.FromBytes(255, 196, 64, 245);
    public static readonly Color AccentHover = Color.FromBytes(255, 214, 110, 250);
    public static readonly Color ButtonFill = new(0.13f, 0.22f, 0.36f, 0.95f);
    public static readonly Color ButtonHover = new(0.2f, 0.33f, 0.52f, 0.98f);
    public static readonly Color ButtonPressed = new(0.08f, 0.14f, 0.24f, 1f);
    public static readonly Color Soft = Color.FromBytes(198, 214, 232);
    public static readonly Color Muted = Color.FromBytes(143, 163, 186);

    public const float TitleSize = 64f;
    public const float HeadingSize = 40f;
    public const float BodySize = 34f;
    public const float SmallSize = 28f;
    public const float ButtonSize = 36f;
    public const float CardRadius = 28f;
}
