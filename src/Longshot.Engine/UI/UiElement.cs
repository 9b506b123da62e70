namespace Longshot.Engine;

/// <summary>Base of the UI components: each lives on an object with a <see cref="RectTransform"/>, added if missing.</summary>
public abstract class UiElement : Component
{
    private RectTransform? rect;

    public RectTransform RectTransform
    {
        get
        {
            if (rect is { IsDestroyed: false }) return rect;
            rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return rect;
        }
    }

    /// <summary>The UI system of the object's runtime, or null for a template outside any scene.</summary>
    protected UiSystem? Ui => GameObject.Scene?.Runtime.Ui;

    protected override void Awake() => _ = RectTransform;
}
