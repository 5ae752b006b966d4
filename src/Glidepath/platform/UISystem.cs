namespace Glidepath.Platform;

/// <summary>
/// Lays the retained UI out in the 1920×1080 reference frame scaled uniformly to the window
/// (centred), routes pointer, touch and keyboard to it (Tab focus, Enter/Space press, Escape back,
/// typing into the focused field) and produces the frame's draw list.
/// </summary>
public sealed partial class UISystem
{
    public const float ReferenceWidth = 1920f;
    public const float ReferenceHeight = 1080f;

    private readonly Engine _engine;
    private readonly List<UIElement> _elements = new();
    private readonly List<UIDraw> _draws = new();
    private readonly List<UIElement> _ordered = new();
    private readonly List<UIDropdown> _dropdowns = new(); // the drop-downs of _ordered, in its order
    private readonly List<UICanvas> _canvases = new();
    private bool _dirty = true;
    // elements whose rectangle changed since the last layout while the tree stayed as it was:
    // the next layout places just them and what hangs below them again
    private readonly List<UIElement> _moved = new(64); // sized ahead: moving needles must not allocate in a flight
    private int _layoutGeneration;
    private bool _drawsStale = true;
    private int _modalStart; // first element of the topmost modal canvas in _ordered (0: none)
    private UIElement? _pressed;

    internal UISystem(Engine engine) => _engine = engine;

    public ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();
    /// <summary>The frame's draw list, made when first read after a layout (headless, nobody may read it).</summary>
    public IReadOnlyList<UIDraw> Draws
    {
        get
        {
            if (_drawsStale) EmitAll();
            return _draws;
        }
    }
    /// <summary>Visible elements in draw order (last on top), as of the last layout.</summary>
    public IReadOnlyList<UIElement> Visible => _ordered;
    public float Scale { get; private set; } = 1f;
    public float OffsetX { get; private set; }
    public float OffsetY { get; private set; }
    public UIElement? Focused { get; private set; }
    public UIElement? Hovered { get; private set; }
    /// <summary>True when this frame's pointer press landed on a UI element.</summary>
    public bool PointerCaptured { get; private set; }
    public int ScreenWidth { get; private set; } = 1280;
    public int ScreenHeight { get; private set; } = 720;

    internal void Add(UIElement e) { _elements.Add(e); _dirty = true; }
    internal void Remove(UIElement e)
    {
        _elements.Remove(e);
        // References are dropped without EndEdit, so removing a focused field does not report its
        // text. The element can stay in _ordered until the next layout.
        if (Focused == e) Focused = null;
        if (_pressed == e) _pressed = null;
        if (Hovered == e) Hovered = null;
        _dirty = true;
    }
    internal void MarkDirty() => _dirty = true;

    /// <summary>An element's rectangle changed: the order stays, its place (and its subtree's) is made again.</summary>
    internal void MarkMoved(UIElement e)
    {
        if (_dirty) return;
        if (e is UICanvas) _dirty = true; // a canvas starts its walk from its own rectangle
        else _moved.Add(e);
    }

    public void Focus(UIElement? e)
    {
        // Focusing the same element again changes nothing: a second press on a field neither ends
        // the edit nor selects its text again.
        if (Focused == e) return;
        // The old element is wound up first, so a field reports its text and a drop-down closes
        // however focus leaves through here.
        if (Focused is UIInputField old) old.EndEdit();
        if (Focused is UIDropdown dd) dd.IsOpen = false;
        Focused = e;
        if (e is UIInputField f) f.AllSelected = true;
    }

    /// <summary>
    /// Places the elements on screen again only when the tree, an element's rectangle or the
    /// window size changed since the last layout (elements, activation and rectangles mark the
    /// UI dirty); texts, colours and states are read when the draw list is made.
    /// </summary>
    internal void Layout(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (_dirty || width != ScreenWidth || height != ScreenHeight)
        {
            ScreenWidth = width;
            ScreenHeight = height;
            Scale = MathF.Max(0.05f, MathF.Min(ScreenWidth / ReferenceWidth, ScreenHeight / ReferenceHeight));
            OffsetX = (ScreenWidth - ReferenceWidth * Scale) * 0.5f;
            OffsetY = (ScreenHeight - ReferenceHeight * Scale) * 0.5f;
            RebuildOrder();
        }
        else if (_moved.Count > 0)
        {
            foreach (var e in _moved)
                if (e.LayoutGeneration == _layoutGeneration) Walk(e.Owner, e.LayoutBaseX, e.LayoutBaseY, add: false);
        }
        _moved.Clear();
        _drawsStale = true;
    }

    private void EmitAll()
    {
        _drawsStale = false;
        _draws.Clear();
        foreach (var e in _ordered) Emit(e);
        // open drop-downs draw over everything
        foreach (var dd in _dropdowns)
            if (dd.IsOpen) EmitOptions(dd);
    }

    private void RebuildOrder()
    {
        _ordered.Clear();
        _dropdowns.Clear();
        _canvases.Clear();
        _layoutGeneration++;
        foreach (var e in _elements)
            if (e is UICanvas c && c.IsLive && !HasElementAncestor(c.Owner)) _canvases.Add(c);
        _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        _modalStart = 0;
        foreach (var c in _canvases)
        {
            if (c.Modal) _modalStart = _ordered.Count;
            Walk(c.Owner, c.Rect.X * Scale + OffsetX, c.Rect.Y * Scale + OffsetY, add: true);
        }
        _dirty = false;
    }

    private static bool HasElementAncestor(SceneObject o)
    {
        for (var p = o.Parent; p != null; p = p.Parent)
            if (p.GetComponent<UIElement>() != null) return true;
        return false;
    }

    // add: a full layout, appending to the draw order; otherwise a moved element's subtree is
    // placed again from the base its last walk started from, the order as it is
    private void Walk(SceneObject o, float baseX, float baseY, bool add)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        float x = baseX, y = baseY;
        // indexed loops: walked every frame, and an interface enumerator would be boxed
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not UIElement e || !e.Enabled) continue;
            if (e is not UICanvas)
            {
                x = baseX + e.Rect.X * Scale;
                y = baseY + e.Rect.Y * Scale;
            }
            else
            {
                x = OffsetX + e.Rect.X * Scale;
                y = OffsetY + e.Rect.Y * Scale;
            }
            e.ScreenRect = e is UIPanel { FillsWindow: true }
                ? new RectF(0, 0, ScreenWidth, ScreenHeight)
                : new RectF(x, y, e.Rect.Width * Scale, e.Rect.Height * Scale);
            e.LayoutGeneration = _layoutGeneration;
            e.LayoutBaseX = baseX;
            e.LayoutBaseY = baseY;
            if (add)
            {
                _ordered.Add(e);
                if (e is UIDropdown d) _dropdowns.Add(d);
            }
            break;
        }
        var children = o.Children;
        for (int i = 0; i < children.Count; i++) Walk(children[i], x, y, add);
    }

    private void Emit(UIElement e)
    {
        var r = e.ScreenRect;
        float s = Scale;
        switch (e)
        {
            case UIPanel p:
                if (p.Material?.Texture is { } pt)
                    _draws.Add(new UIDraw(UIDrawKind.Image, r, p.Material.Color * p.Color.WithAlpha(p.Color.A > 0 ? p.Color.A : 1f), e, pt, CornerRadius: p.CornerRadius * s));
                else if (p.Color.A > 0 || p.BorderWidth > 0)
                    _draws.Add(new UIDraw(UIDrawKind.Rect, r, p.Color, e, CornerRadius: p.CornerRadius * s, BorderColor: p.BorderColor, BorderWidth: p.BorderWidth * s));
                break;
            case UIImage img:
                if (img.EffectiveTexture is { Released: false } t)
                    _draws.Add(new UIDraw(UIDrawKind.Image, r, img.EffectiveColor, e, t, PreserveAspect: img.PreserveAspect));
                else if (img.Material != null || img.Texture == null)
                    _draws.Add(new UIDraw(UIDrawKind.Rect, r, img.EffectiveColor, e));
                break;
            case UIText tx:
                if (!string.IsNullOrEmpty(tx.Text))
                {
                    var (text, size) = tx.Overflow == TextOverflow.Visible || tx.Wrap
                        ? (tx.Text, tx.FontSize * s)
                        : tx.Fit.Get(TextMeasurer, tx.Text, r.Width, tx.FontSize * s, tx.Bold, tx.Overflow);
                    if (text.Length > 0)
                        _draws.Add(new UIDraw(UIDrawKind.Text, r, tx.Color, e, Text: text, FontSize: size, Align: tx.Align, VerticalAlign: tx.VerticalAlign, Wrap: tx.Wrap));
                }
                break;
            case UIButton b:
                EmitButton(b, r, s);
                break;
            case UIPolyline line:
                if (line.Count >= 2 && line.Color.A > 0)
                    _draws.Add(new UIDraw(UIDrawKind.Polyline, r, line.Color, e));
                break;
            case UIInputField f:
                EmitField(f, r, s);
                break;
            case UIDropdown d:
                _draws.Add(new UIDraw(UIDrawKind.Rect, r, new Color(0.08f, 0.12f, 0.18f, 0.95f), e, CornerRadius: 8 * s,
                    BorderColor: d.Focused ? new Color(1f, 0.82f, 0.3f) : new Color(0.5f, 0.6f, 0.7f), BorderWidth: 2 * s));
                var label = d.Options.Count > 0 ? d.Options[d.Value] + "  ▾" : "";
                _draws.Add(new UIDraw(UIDrawKind.Text, Inset(r, 20 * s), Color.White, e, Text: label, FontSize: d.FontSize * s));
                break;
        }
    }

    private void EmitButton(UIButton b, RectF r, float s)
    {
        var fill = !b.IsInteractable ? b.DisabledColor : b.Pressed ? b.PressedColor : b.Hovered ? b.HoverColor : b.NormalColor;
        bool focused = Focused == b;
        if (b.Material != null)
        {
            var tint = b.Material.Color;
            if (b.Pressed) tint = tint * 0.75f;
            else if (b.Hovered) tint = Color.Lerp(tint, Color.White, 0.25f).WithAlpha(tint.A);
            if (b.Material.Texture != null) _draws.Add(new UIDraw(UIDrawKind.Image, r, tint, b, b.Material.Texture));
            else _draws.Add(new UIDraw(UIDrawKind.Rect, r, tint, b, CornerRadius: b.CornerRadius * s));
            if (focused) _draws.Add(new UIDraw(UIDrawKind.Rect, r, Color.Clear, b, CornerRadius: b.CornerRadius * s, BorderColor: b.FocusColor, BorderWidth: 4 * s));
        }
        else
        {
            _draws.Add(new UIDraw(UIDrawKind.Rect, r, fill, b, CornerRadius: b.CornerRadius * s,
                BorderColor: focused ? b.FocusColor : new Color(1, 1, 1, 0.18f), BorderWidth: (focused ? 4 : 2) * s));
        }
        if (!string.IsNullOrEmpty(b.Label))
        {
            var (label, size) = b.LabelFit.Get(TextMeasurer, b.Label, MathF.Max(0, r.Width - 2 * UIButton.LabelPadding * s), b.FontSize * s, false, TextOverflow.Shrink);
            _draws.Add(new UIDraw(UIDrawKind.Text, r, b.IsInteractable ? b.LabelColor : b.LabelColor.WithAlpha(0.5f), b,
                Text: label, FontSize: size, Align: TextAlign.Center));
        }
    }

    private void EmitField(UIInputField f, RectF r, float s)
    {
        bool focused = Focused == f;
        _draws.Add(new UIDraw(UIDrawKind.Rect, r, f.BackgroundColor, f, CornerRadius: 8 * s,
            BorderColor: focused ? new Color(1f, 0.82f, 0.3f) : new Color(0.5f, 0.6f, 0.7f), BorderWidth: 2 * s));
        var inner = Inset(r, 20 * s);
        float size = f.FontSize * s;
        // The placeholder shows only while the field is empty and unfocused; once focused, an
        // empty field shows just its caret.
        if (f.Text.Length == 0 && !focused)
        {
            _draws.Add(new UIDraw(UIDrawKind.Text, inner, f.TextColor.WithAlpha(0.45f), f, Text: f.Placeholder, FontSize: size));
            return;
        }
        // text longer than the box shows its end, where typing goes on
        string shown = VisibleTail(f.Text, inner.Width - 6 * s, size);
        // Measured on the visible tail, not the full text, as both the selection and the caret sit
        // against it. The caret ends 5 * s past this width, within the 6 * s kept free above.
        float w = TextMeasurer.Measure(shown, size);
        // Added before the text so that the highlight lies behind the letters.
        if (focused && f.AllSelected && f.Text.Length > 0)
            _draws.Add(new UIDraw(UIDrawKind.Rect, new RectF(inner.X, inner.Y + inner.Height * 0.15f, w, inner.Height * 0.7f), new Color(0.25f, 0.45f, 0.8f, 0.8f), f));
        _draws.Add(new UIDraw(UIDrawKind.Text, inner, f.TextColor, f, Text: shown, FontSize: size));
        // caret blinks twice a second (real time, so it blinks while paused too)
        if (focused && ((long)(_engine.Time.RealTime * 2) % 2 == 0))
            _draws.Add(new UIDraw(UIDrawKind.Caret, new RectF(inner.X + w + 2 * s, inner.Y + inner.Height * 0.15f, 3 * s, inner.Height * 0.7f), f.TextColor, f));
    }

    /// <summary>The longest end of text that fits a width (pixels) at a font size.</summary>
    private string VisibleTail(string text, float width, float size)
    {
        // Text that fits is returned whole. Otherwise the search only shrinks from its first
        // guess: width 300 at size 30 starts at 300 / 9 + 1 = 34 characters and drops one from the
        // front until the rest fits.
        if (text.Length == 0 || TextMeasurer.Measure(text, size) <= width) return text;
        // start from a rough guess so a very long text is not measured once per character
        int keep = Math.Min(text.Length, (int)(width / MathF.Max(1f, size * 0.3f)) + 1);
        while (keep > 0 && TextMeasurer.Measure(text[^keep..], size) > width) keep--;
        // A tail must not begin with the second half of a surrogate pair, so that half is dropped
        // too.
        if (keep > 0 && keep < text.Length && char.IsLowSurrogate(text[^keep])) keep--;
        return text[^keep..];
    }

    private void EmitOptions(UIDropdown d)
    {
        float s = Scale;
        for (int i = 0; i < d.Options.Count; i++)
        {
            // ProcessInput tests presses against the same OptionRect, so the rows drawn are the
            // rows that can be picked.
            var r = d.OptionRect(i);
            bool hover = r.Contains(_engine.Input.PointerPosition.X, _engine.Input.PointerPosition.Y);
            // The chosen option keeps its colour even under the pointer.
            var fill = i == d.Value ? new Color(0.2f, 0.35f, 0.55f, 0.98f) : hover ? new Color(0.16f, 0.26f, 0.4f, 0.98f) : new Color(0.08f, 0.12f, 0.18f, 0.98f);
            _draws.Add(new UIDraw(UIDrawKind.Rect, r, fill, d, BorderColor: new Color(0.5f, 0.6f, 0.7f), BorderWidth: 1 * s));
            _draws.Add(new UIDraw(UIDrawKind.Text, Inset(r, 20 * s), Color.White, d, Text: d.Options[i], FontSize: d.FontSize * s));
        }
    }

    /// <summary>
    /// Trims the left and right sides only. A box narrower than both margins gets width 0 instead
    /// of a negative one: 30 wide with dx 20 gives 0.
    /// </summary>
    private static RectF Inset(RectF r, float dx) => new(r.X + dx, r.Y, MathF.Max(0, r.Width - 2 * dx), r.Height);
}
