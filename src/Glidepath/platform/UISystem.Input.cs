/*
 * Turns one frame of pointer, touch and key state into hover, focus, clicks and drop-down choices.
 * ProcessInput brings the layout up to date, lets an open drop-down take a press first, then
 * hit-tests and updates hover and the pressed element before handing over to Keyboard. Pointer and
 * keys work from _ordered, the draw order of the last layout, so handlers that hide elements leave
 * entries behind and IsLive is checked again before use. _pressed carries a press across frames
 * until its release, and _modalStart bounds Tab and shortcuts to the topmost modal canvas and what
 * lies above it.
 */
namespace Glidepath.Platform;

public sealed partial class UISystem
{
    /// <summary>Routes this frame's pointer, touch and keys to the UI laid out last frame.</summary>
    internal void ProcessInput()
    {
        // Hit tests read ScreenRect, so pending tree or rectangle changes must be placed before
        // the pointer is compared with them.
        if (_dirty || _moved.Count > 0) Layout(ScreenWidth, ScreenHeight);
        var input = _engine.Input;
        PointerCaptured = false;

        float px = input.PointerPosition.X, py = input.PointerPosition.Y;
        bool pressed = input.PointerPressed, released = input.PointerReleased;
        // a single finger acts as the pointer
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase == TouchPhase.Began) { pressed = true; px = t.Position.X; py = t.Position.Y; }
            else if (t.Phase == TouchPhase.Ended) { released = true; px = t.Position.X; py = t.Position.Y; }
        }

        if (OpenDropdown() is { } open && (pressed || released))
        {
            if (pressed)
            {
                // Options hang below the box, outside its ScreenRect, so HitTest cannot find them
                // and they are tested here first. A press elsewhere only closes the list; a press
                // on the box itself falls through and is toggled shut below.
                for (int i = 0; i < open.Options.Count; i++)
                    if (open.OptionRect(i).Contains(px, py)) { open.Select(i); PointerCaptured = true; return; }
                if (!open.ScreenRect.Contains(px, py)) { open.IsOpen = false; PointerCaptured = true; return; }
            }
        }

        var hit = HitTest(px, py);
        SetHover(hit);
        if (pressed)
        {
            _pressed = hit;
            if (hit != null)
            {
                PointerCaptured = true;
                if (hit is UIButton b) b.Pressed = true;
                if (hit is UIInputField or UIDropdown) Focus(hit);
                if (hit is UIDropdown dd) dd.IsOpen = !dd.IsOpen;
            }
            else if (Focused is UIInputField) Focus(null);
        }
        if (released)
        {
            if (_pressed is UIButton pb)
            {
                pb.Pressed = false;
                // A click needs press and release on the same button, so sliding off before
                // letting go cancels it.
                if (hit == pb && pb.IsLive) pb.Click();
            }
            _pressed = null;
        }
        else if (!input.PointerHeld && input.TouchCount == 0 && _pressed is UIButton stale)
        {
            // The pointer is up but no release arrived, so the press is dropped without a click.
            stale.Pressed = false;
            _pressed = null;
        }

        Keyboard(input);
    }

    private void Keyboard(InputState input)
    {
        if (Focused != null && !Focused.IsLive) Focused = null;
        // a modal canvas keeps Enter from pressing a button focused beneath it
        if (Focused != null && _modalStart > 0 && _ordered.IndexOf(Focused) < _modalStart) Focus(null);
        if (Focused is UIInputField field)
        {
            foreach (var c in input.TypedChars) field.Type(c);
            for (int n = input.KeyPressCount(Key.Backspace); n > 0; n--) field.Backspace();
            if (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.KeypadEnter))
            {
                input.ConsumeKey(Key.Enter);
                input.ConsumeKey(Key.KeypadEnter);
                // Set directly because Submit runs EndEdit itself; Focus(null) would call
                // OnEndEdit a second time.
                Focused = null;
                field.Submit();
                // a handler that moved on to another panel places the focus there itself
                if (Focused == null && field.IsLive) FocusNext(field, +1);
                return;
            }
            if (input.KeyPressed(Key.Tab)) { input.ConsumeKey(Key.Tab); FocusNext(field, input.KeyHeld(Key.LeftShift) ? -1 : +1); }
            // Escape leaves the field and then goes back as it does anywhere else
            if (!input.KeyPressed(Key.Escape)) return;
            Focus(null);
        }
        if (input.KeyPressed(Key.Tab))
        {
            input.ConsumeKey(Key.Tab);
            FocusNext(Focused, input.KeyHeld(Key.LeftShift) || input.KeyHeld(Key.RightShift) ? -1 : +1);
        }
        if (Focused is UIDropdown dd)
        {
            // At the last option the index stays put: with 3 options and Value 2, Min(3, 2) gives
            // 2, so Select closes the list without calling OnValueChanged. With no options the
            // index is -1, which Select ignores.
            if (input.KeyPressed(Key.Down)) { input.ConsumeKey(Key.Down); dd.Select(Math.Min(dd.Value + 1, dd.Options.Count - 1)); }
            if (input.KeyPressed(Key.Up)) { input.ConsumeKey(Key.Up); dd.Select(Math.Max(dd.Value - 1, 0)); }
        }
        if (Focused is UIButton fb && (input.KeyPressed(Key.Enter) || input.KeyPressed(Key.KeypadEnter) || input.KeyPressed(Key.Space)))
        {
            input.ConsumeKey(Key.Enter);
            input.ConsumeKey(Key.Space);
            fb.Click();
            return;
        }
        // shortcuts and Escape answer key presses only, and most frames have none
        if (!input.AnyKeyPressed) return;
        for (int i = _modalStart; i < _ordered.Count; i++)
            if (_ordered[i] is UIButton { Shortcut: not Key.None } sb && sb.IsInteractable && sb.IsLive && input.KeyPressed(sb.Shortcut))
            {
                input.ConsumeKey(sb.Shortcut);
                sb.Click();
                return;
            }
        if (input.KeyPressed(Key.Escape))
        {
            // An open list uses up Escape, so the panel behind it goes back only on a further
            // press.
            if (OpenDropdown() is { } open) { open.IsOpen = false; input.ConsumeKey(Key.Escape); return; }
            for (int i = _ordered.Count - 1; i >= 0; i--)
                if (_ordered[i] is UIPanel { OnBack: { } back } p && p.IsLive)
                {
                    input.ConsumeKey(Key.Escape);
                    try { back(); } catch (Exception e) { _engine.Log.Error($"back on '{p.Owner.Name}': {e}"); }
                    return;
                }
        }
    }

    private void FocusNext(UIElement? from, int dir)
    {
        var list = new List<UIElement>();
        for (int k = _modalStart; k < _ordered.Count; k++)
            if (_ordered[k] is { Interactable: true, IsLive: true } e) list.Add(e);
        if (list.Count == 0) { Focus(null); return; }
        int i = from == null ? (dir > 0 ? -1 : 0) : list.IndexOf(from);
        // Adding Count keeps the remainder from going negative. With 4 elements and no focus, Tab
        // gives -1 + 1 = 0, the first; Shift+Tab gives 0 - 1 = -1, which wraps to 3, the last.
        i = ((i + dir) % list.Count + list.Count) % list.Count;
        Focus(list[i]);
    }

    private UIDropdown? OpenDropdown()
    {
        foreach (var d in _dropdowns) if (d.IsOpen && d.IsLive) return d;
        return null;
    }

    /// <summary>Topmost interactive (or pointer-blocking) visible element under a screen point.</summary>
    public UIElement? HitTest(float x, float y)
    {
        // Walks from the top down. An element that is neither interactive nor blocking lets the
        // pointer through, which includes a button with IsInteractable off unless it sets
        // BlocksPointer.
        for (int i = _ordered.Count - 1; i >= 0; i--)
        {
            var e = _ordered[i];
            if (!e.ScreenRect.Contains(x, y) || !e.IsLive) continue;
            if (e.Interactable) return e;
            if (e.BlocksPointer) return null;
        }
        return null;
    }

    private void SetHover(UIElement? hit)
    {
        if (Hovered is UIButton old && old != hit) old.Hovered = false;
        Hovered = hit;
        if (hit is UIButton b) b.Hovered = true;
    }
}
