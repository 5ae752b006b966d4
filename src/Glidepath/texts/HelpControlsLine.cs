using Glidepath.Platform;

namespace Glidepath.Texts;

/// <summary>
/// The line the help pages that speak of tilting a phone (403 the direction, 405 the altitude)
/// add for the desktop: the controls that steer on this computer, from the active settings
/// (mouse yoke, keyboard, stick on or off, pitch inverted or not), in the player's language.
/// </summary>
public static class HelpControlsLine
{
    //                                         de, en, fr, it, es
    private static readonly Dictionary<string, string[]> s_parts = new(StringComparer.Ordinal)
    {
        ["Lead"] = new[] { "Am Computer: ", "On this computer: ", "Sur l'ordinateur : ", "Sul computer: ", "En el ordenador: " },
        ["Or"] = new[] { " oder ", " or ", " ou ", " o ", " o " },
        ["BankMouse"] = new[] { "Maus links oder rechts der Mitte", "mouse left or right of the centre", "souris à gauche ou à droite du centre", "mouse a sinistra o a destra del centro", "ratón a la izquierda o a la derecha del centro" },
        ["BankStick"] = new[] { "linker Stick", "left stick", "stick gauche", "levetta sinistra", "palanca izquierda" },
        ["NoseUp"] = new[] { "Nase hoch mit ", "nose up with ", "nez en haut avec ", "muso su con ", "morro arriba con " },
        ["NoseDown"] = new[] { ", runter umgekehrt", ", down the other way", ", en bas à l'inverse", ", giù al contrario", ", abajo al revés" },
        ["MouseBelow"] = new[] { "Maus unter der Mitte", "the mouse below the centre", "la souris sous le centre", "il mouse sotto il centro", "el ratón debajo del centro" },
        ["MouseAbove"] = new[] { "Maus über der Mitte", "the mouse above the centre", "la souris au-dessus du centre", "il mouse sopra il centro", "el ratón encima del centro" },
        ["StickBack"] = new[] { "linker Stick nach hinten", "the left stick pulled back", "le stick gauche tiré", "la levetta sinistra tirata", "la palanca izquierda hacia atrás" },
        ["StickForward"] = new[] { "linker Stick nach vorn", "the left stick pushed forward", "le stick gauche poussé", "la levetta sinistra spinta", "la palanca izquierda hacia delante" },
    };

    /// <summary>The line for help page 403 or 405 (empty for any other page).</summary>
    public static string For(int page, GameSettings settings, string? language)
    {
        int l = Array.IndexOf(MenuLabels.Languages, language ?? "");
        if (l < 0) l = 1;
        string P(string key) => s_parts[key][l];
        var items = new List<string>();
        if (page == 403)
        {
            if (settings.MouseYoke) items.Add(P("BankMouse"));
            // the arrow keys hold a bank whatever the settings say
            items.Add(settings.KeyboardTilt ? "A/D" + P("Or") + "←/→" : "←/→");
            if (settings.Gamepad) items.Add(P("BankStick"));
            return P("Lead") + string.Join(", ", items) + ".";
        }
        if (page != 405) return "";
        bool inverted = settings.InvertPitch;
        if (settings.MouseYoke) items.Add(P(inverted ? "MouseAbove" : "MouseBelow"));
        if (settings.KeyboardTilt) items.Add(inverted ? "W" : "S");
        if (settings.Gamepad) items.Add(P(inverted ? "StickForward" : "StickBack"));
        if (items.Count == 0) return "";
        return P("Lead") + P("NoseUp") + string.Join(", ", items) + P("NoseDown") + ".";
    }
}
