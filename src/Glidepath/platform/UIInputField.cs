namespace Glidepath.Platform;

/// <summary>One-line text entry: focus selects all; typing replaces the selection; Backspace; Enter ends the edit
/// and submits; Escape leaves the field.</summary>
public sealed class UIInputField : UIElement
{
    public string Text { get; set; } = "";
    public string Placeholder { get; set; } = "";
    /// <summary>Most characters typing may reach (Unicode characters, so a surrogate pair is one); 0 for no limit.</summary>
    public int CharacterLimit { get; set; } = 20;
    public float FontSize { get; set; } = 44f;
    public Color TextColor { get; set; } = Color.White;
    public Color BackgroundColor { get; set; } = new(0.05f, 0.08f, 0.12f, 0.9f);
    public Action<string>? OnEndEdit { get; set; }
    /// <summary>Enter pressed in the field: after OnEndEdit, with the focus already gone from it.</summary>
    public Action<string>? OnSubmit { get; set; }
    public Action<string>? OnValueChanged { get; set; }
    public override bool Interactable => true;

    public bool AllSelected { get; internal set; }
    public bool Focused => Engine.UI.Focused == this;

    internal void Type(char c)
    {
        if (char.IsControl(c)) return;
        var t = AllSelected ? "" : Text;
        AllSelected = false;
        // the second half of a pair completes a character already counted
        bool completesPair = char.IsLowSurrogate(c) && t.Length > 0 && char.IsHighSurrogate(t[^1]);
        if (CharacterLimit > 0 && !completesPair && Characters(t) >= CharacterLimit) return;
        Text = t + c;
        OnValueChanged?.Invoke(Text);
    }

    private static int Characters(string s)
    {
        int n = 0;
        for (int i = 0; i < s.Length; i++, n++)
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
        return n;
    }

    internal void Backspace()
    {
        Text = AllSelected || Text.Length == 0 ? "" : Text[..^1];
        AllSelected = false;
        OnValueChanged?.Invoke(Text);
    }

    internal void EndEdit()
    {
        AllSelected = false;
        // A throwing handler is only logged, so the focus change that ended the edit still
        // completes.
        try { OnEndEdit?.Invoke(Text); }
        catch (Exception e) { Engine.Log.Error($"input field '{Owner.Name}': {e}"); }
    }

    internal void Submit()
    {
        EndEdit();
        try { OnSubmit?.Invoke(Text); }
        catch (Exception e) { Engine.Log.Error($"input field '{Owner.Name}': {e}"); }
    }
}
