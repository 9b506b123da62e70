namespace Longshot.Engine;

/// <summary>
/// A one-line text entry. A click focuses it; while focused it takes the frame's typed characters
/// (<see cref="RawInput.TypedText"/>, control characters ignored), Backspace deletes the last character, and
/// Enter, Escape or a press elsewhere ends the edit (<see cref="OnEndEdit"/>). The caret always sits at the end.
/// The text shows through <see cref="TextComponent"/> (as plain text, never markup) and
/// <see cref="Placeholder"/> is enabled while the text is empty.
/// </summary>
public sealed class InputField : Selectable
{
    /// <summary>Half a blink period of the caret, in real seconds.</summary>
    public const float CaretBlinkSeconds = 0.53f;

    private string text = "";
    private int characterLimit;
    private Text? textComponent;
    private Graphic? placeholder;
    internal double focusedAt;

    public List<Action<string>> OnValueChanged { get; } = new();
    public List<Action<string>> OnEndEdit { get; } = new();

    public string Text
    {
        get => text;
        set => Set(value, true);
    }

    /// <summary>The most characters the field keeps; 0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            Set(text, true);
        }
    }

    public Text? TextComponent { get => textComponent; set { textComponent = value; Show(); } }
    public Graphic? Placeholder { get => placeholder; set { placeholder = value; Show(); } }

    public bool IsFocused => Ui?.FocusedInput == this;

    /// <summary>Whether the blinking caret is lit this frame (false when not focused).</summary>
    public bool CaretVisible
    {
        get
        {
            var ui = Ui;
            if (ui == null || ui.FocusedInput != this) return false;
            var since = Runtime.Clock.RealTime - focusedAt;
            return ((long)(since / CaretBlinkSeconds) & 1) == 0;
        }
    }

    public void SetTextWithoutNotify(string value) => Set(value, false);

    /// <summary>Starts editing, as a click would (if the field can be interacted with).</summary>
    public void Focus()
    {
        if (IsInteractable) Ui?.Focus(this);
    }

    /// <summary>Ends editing and reports the text to <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (IsFocused) Ui!.EndEdit();
    }

    internal override void PointerClick() => Ui?.Focus(this);

    internal void NotifyEndEdit() => UiEvents.Invoke(OnEndEdit, text, this);

    /// <summary>Applies this frame's typing; returns false when the edit ended.</summary>
    internal bool Type(InputControls input)
    {
        var typed = input.Raw.TypedText;
        var current = text;
        var room = characterLimit > 0 ? characterLimit - current.Length : int.MaxValue;
        if (typed.Length > 0 && room > 0)
        {
            Span<char> add = stackalloc char[Math.Min(typed.Length, 64)];
            var n = 0;
            for (var i = 0; i < typed.Length && n < add.Length && n < room; i++)
                if (!char.IsControl(typed[i])) add[n++] = typed[i];
            if (n > 0) current = string.Concat(current.AsSpan(), add[..n]);
        }
        if (input.GetKeyDown(Key.Backspace) && current.Length > 0)
        {
            // Remove a whole surrogate pair rather than leave half a character.
            var cut = current.Length >= 2 && char.IsLowSurrogate(current[^1]) && char.IsHighSurrogate(current[^2]) ? 2 : 1;
            current = current[..^cut];
        }
        if (!ReferenceEquals(current, text)) Set(current, true);
        return !(input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape));
    }

    protected override void Awake()
    {
        base.Awake();
        Show();
    }

    private void Set(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == text) return;
        text = value;
        Show();
        if (notify) UiEvents.Invoke(OnValueChanged, text, this);
    }

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.RichText = false;
            textComponent.Value = text;
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }
}
