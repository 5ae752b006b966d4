namespace Glidepath.Platform;

/// <summary>A drop-down list: click opens it, clicking an option selects it and calls OnValueChanged(index).</summary>
public sealed class UIDropdown : UIElement
{
    private int _value;

    public List<string> Options { get; } = new();
    public float FontSize { get; set; } = 40f;
    public Action<int>? OnValueChanged { get; set; }
    public override bool Interactable => true;
    public bool IsOpen { get; internal set; }
    public bool Focused => Engine.UI.Focused == this;

    /// <summary>Selected index; setting it from code does not call OnValueChanged.</summary>
    public int Value
    {
        get => _value;
        set => _value = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
    }

    public void Select(int index)
    {
        if (index < 0 || index >= Options.Count) return;
        bool changed = index != _value;
        _value = index;
        IsOpen = false;
        if (!changed) return;
        try { OnValueChanged?.Invoke(index); }
        catch (Exception e) { Engine.Log.Error($"drop-down '{Owner.Name}': {e}"); }
    }

    /// <summary>Screen rectangle of option i while open (below the box).</summary>
    public RectF OptionRect(int i) =>
        new(ScreenRect.X, ScreenRect.Bottom + i * ScreenRect.Height, ScreenRect.Width, ScreenRect.Height);
}
