using System.Numerics;
using Glidepath.Platform;

namespace Glidepath.Menu;

// Arrow keys move the keyboard focus to the nearest control in their direction.
public sealed partial class CanvasPanelManager
{
    private readonly List<UIElement> m_focusable = new();

    /// <summary>The main menu's first useful control: the level 1 button.</summary>
    public const string FirstLevelButton = "Button-1";

    /// <summary>Puts the keyboard focus on a control of the current panel (none found: no change).</summary>
    public void focusControl(string name)
    {
        if (element(name)?.GetComponent<UIElement>() is { Interactable: true } e && e.Owner.ActiveInHierarchy)
            Engine.UI.Focus(e);
    }

    private void moveFocusByArrows()
    {
        Vector2 dir;
        if (Input.KeyPressed(Key.Right)) dir = Vector2.UnitX;
        else if (Input.KeyPressed(Key.Left)) dir = -Vector2.UnitX;
        else if (Input.KeyPressed(Key.Down)) dir = Vector2.UnitY;
        else if (Input.KeyPressed(Key.Up)) dir = -Vector2.UnitY;
        else return;

        UIElement? from = Engine.UI.Focused;
        // a field keeps its arrows for the caret, a drop-down for its choices
        if (from is UIInputField or UIDropdown) return;
        m_focusable.Clear();
        foreach (UIElement e in Engine.UI.Visible)
            if (e.Interactable && e.IsLive && e != from && e is not UIButton { IsInteractable: false })
                m_focusable.Add(e);
        if (m_focusable.Count == 0) return;
        if (from == null || !from.IsLive)
        {
            Engine.UI.Focus(m_focusable[0]);
            return;
        }
        UIElement? best = nearestInDirection(from.ScreenRect, dir, m_focusable);
        if (best != null) Engine.UI.Focus(best);
    }

    /// <summary>The element whose centre lies most nearly along dir from the rectangle's centre;
    /// sideways distance counts double, so a row or column is followed first.</summary>
    public static UIElement? nearestInDirection(RectF from, Vector2 dir, List<UIElement> candidates)
    {
        Vector2 c = centre(from);
        UIElement? best = null;
        float bestScore = float.MaxValue;
        foreach (UIElement e in candidates)
        {
            Vector2 d = centre(e.ScreenRect) - c;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = e; }
        }
        return best;
    }

    private static Vector2 centre(RectF r) => new(r.X + r.Width / 2, r.Y + r.Height / 2);
}
