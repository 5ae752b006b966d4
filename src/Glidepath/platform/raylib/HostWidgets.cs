/*
 * Fills an engine with one fixed scene showing the UI widgets in chosen visual states, so their
 * drawing can be inspected without user input. Build creates the camera first, then a canvas with
 * one panel, and hangs each widget on the panel's owner object. States are set directly on the
 * widgets, except focus, which goes through the engine's UI system. Nothing is returned; the scene
 * lives on in the engine passed in.
 */
namespace Glidepath.Platform.Raylib;

/// <summary>Check scene "HostUI": every widget look the host draws (buttons in each state, a focused field, an open drop-down, wrapped text).</summary>
internal static class HostWidgets
{
    public static void Build(Engine e)
    {
        var cam = e.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 2, -10);
        e.Render.ClearColor = new Color(0.12f, 0.16f, 0.22f);
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<UICanvas>();
        var panel = canvas.AddChild("Panel").AddComponent<UIPanel>();
        panel.Rect = new RectF(160, 90, 1600, 900);
        panel.Color = new Color(0.04f, 0.07f, 0.11f, 0.95f);
        panel.CornerRadius = 36;
        panel.BorderColor = new Color(0.5f, 0.6f, 0.7f);
        panel.BorderWidth = 4;
        var p = panel.Owner;

        // The order matters: the loop below picks each button's state by index, so moving a label
        // without its matching test would caption the wrong look.
        string[] labels = { "Normal", "Hover", "Pressed", "Disabled", "Focused" };
        for (int i = 0; i < labels.Length; i++)
        {
            var b = p.AddChild("Button-" + i).AddComponent<UIButton>();
            // Steps of 300 with a width of 270 leave gaps of 30; the fifth button spans 1260 to
            // 1530, within the panel's width of 1600.
            b.Rect = new RectF(60 + i * 300, 60, 270, 100);
            b.Label = labels[i];
            if (i == 1) b.Hovered = true;
            if (i == 2) b.Pressed = true;
            if (i == 3) b.IsInteractable = false;
            if (i == 4) e.UI.Focus(b);
        }
        var image = TexturePainter.NewTexture("ImageButton", 256, 96);
        var ip = new TexturePainter(image);
        ip.FillRoundedRect(new RectF(0, 0, 256, 96), 20, new Color(0.9f, 0.45f, 0.1f));
        ip.DrawTextCentered("A320", new RectF(0, 0, 256, 96), 64, Color.White);
        var ib = p.AddChild("ImageButton").AddComponent<UIButton>();
        ib.Rect = new RectF(60, 200, 256, 96);
        ib.Material = new Material("ImageButton") { Texture = image };

        var field = p.AddChild("Name").AddComponent<UIInputField>();
        field.Rect = new RectF(360, 200, 560, 96);
        field.Text = "Zoë Müller";
        var empty = p.AddChild("Empty").AddComponent<UIInputField>();
        empty.Rect = new RectF(960, 200, 560, 96);
        empty.Placeholder = "Your name…";

        var dd = p.AddChild("Language").AddComponent<UIDropdown>();
        dd.Rect = new RectF(60, 340, 560, 90);
        dd.Options.AddRange(new[] { "Deutsch", "English", "Español", "Français", "Italiano" });
        dd.Value = 2;
        // The open list needs room below the box, so no other widget is placed under it; the texts
        // start at x 700, right of its edge at 620.
        dd.IsOpen = true;

        var text = p.AddChild("Wrapped").AddComponent<UIText>();
        text.Rect = new RectF(700, 340, 840, 300);
        text.Text = "Landeklappen auf 30°, Fahrwerk ausgefahren. ¿Está listo el piloto? Très bien — à la piste 34, s’il vous plaît. ÄÖÜ äöü ß ñ ç.";
        text.FontSize = 40;
        text.Wrap = true;
        // Zero puts the first line at the top of the rectangle, so wrapped lines grow downwards
        // only.
        text.VerticalAlign = 0f;
        var right = p.AddChild("Right").AddComponent<UIText>();
        right.Rect = new RectF(700, 680, 840, 60);
        right.Text = "Bold, right-aligned 1.5";
        right.Bold = true;
        right.Align = TextAlign.Right;
        right.FontSize = 44;
        var small = p.AddChild("Small").AddComponent<UIText>();
        small.Rect = new RectF(700, 760, 840, 40);
        small.Text = "Small print 18 px: privacy policy • version 1.0";
        small.FontSize = 18;
        small.Color = new Color(0.7f, 0.75f, 0.8f);
    }
}
