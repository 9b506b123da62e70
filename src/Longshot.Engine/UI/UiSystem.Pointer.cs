using System.Numerics;

namespace Longshot.Engine;

/// <summary>The pointer's work on the controls, once a frame before the updates.</summary>
public sealed partial class UiSystem
{
    /// <summary>How far (reference units) a press inside a scroll view moves before it scrolls instead of clicking.</summary>
    public const float DragThreshold = 10f;

    private Graphic? hoveredGraphic;
    private Selectable? hovered, pressed;
    private ScrollRect? dragScroll;
    private bool scrollDragging;
    private Vector2 pressPosition, lastPointer;
    private bool typedThisFrame;

    /// <summary>True when the pointer is over a raycast-target graphic this frame; the game ignores its clicks then.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>The topmost graphic under the pointer this frame.</summary>
    public Graphic? HoveredGraphic => hoveredGraphic;

    /// <summary>The control under the pointer this frame, interactable or not.</summary>
    public Selectable? Hovered => hovered;

    /// <summary>The control the held pointer went down on, until it is released.</summary>
    public Selectable? Pressed => pressed;

    /// <summary>The input field taking the typed text.</summary>
    public InputField? FocusedInput { get; private set; }

    /// <summary>
    /// True while an input field takes the keyboard, and in the frame its edit ended (so the Enter or Escape
    /// that ended it is not also a command): the game should not read keys as commands then.
    /// </summary>
    public bool IsTyping => FocusedInput != null || typedThisFrame;

    public SelectableState StateOf(Selectable s)
    {
        if (!s.IsInteractable) return SelectableState.Disabled;
        if (ReferenceEquals(hovered, s)) return ReferenceEquals(pressed, s) ? SelectableState.Pressed : SelectableState.Highlighted;
        return ReferenceEquals(FocusedInput, s) ? SelectableState.Highlighted : SelectableState.Normal;
    }

    /// <summary>Reads the frame's input and drives hover, press, click, drags, the wheel and typing.</summary>
    internal void Process(InputControls input)
    {
        var raw = input.Raw;
        DropStale();
        var active = input.PointerPresent && !raw.PointerCaptured && runtime.Scene != null;
        var p = input.PointerReferencePosition;
        hoveredGraphic = active ? HitTest(p) : null;
        hovered = hoveredGraphic != null ? OwnerOf(hoveredGraphic) : null;
        PointerOverUi = hoveredGraphic != null;

        if (raw.LeftPressed && active) Press(p);
        else if (raw.LeftDown && active) DragTo(p);
        if (raw.LeftReleased) Release();
        if (raw.Wheel != 0f && hoveredGraphic != null) ScrollRectAbove(hoveredGraphic)?.Wheel(raw.Wheel);

        var field = FocusedInput;
        typedThisFrame = field != null;
        if (field != null && !field.Type(input) && ReferenceEquals(FocusedInput, field)) EndEdit();
    }

    internal void Focus(InputField field)
    {
        if (ReferenceEquals(FocusedInput, field)) return;
        if (FocusedInput != null) EndEdit();
        FocusedInput = field;
        field.focusedAt = runtime.Clock.RealTime;
    }

    internal void EndEdit()
    {
        var field = FocusedInput;
        FocusedInput = null;
        field?.NotifyEndEdit();
    }

    private void Press(Vector2 p)
    {
        pressPosition = lastPointer = p;
        scrollDragging = false;
        if (FocusedInput != null && !ReferenceEquals(hovered, FocusedInput)) EndEdit();
        pressed = hovered is { IsInteractable: true } ? hovered : null;
        dragScroll = hoveredGraphic != null && pressed is not { FollowsDrag: true } ? ScrollRectAbove(hoveredGraphic) : null;
        pressed?.PointerDown(p);
    }

    private void DragTo(Vector2 p)
    {
        if (pressed is { FollowsDrag: true })
        {
            pressed.Drag(p);
        }
        else if (dragScroll != null)
        {
            if (!scrollDragging && Vector2.Distance(p, pressPosition) > DragThreshold)
            {
                // A press that turns into a scroll is no longer a click; the content catches up with the
                // pointer from where it went down, so it stays under the finger.
                scrollDragging = true;
                var was = pressed;
                pressed = null;
                was?.PointerUp();
                lastPointer = pressPosition;
            }
            if (scrollDragging) dragScroll.DragBy(p - lastPointer);
        }
        lastPointer = p;
    }

    private void Release()
    {
        var target = pressed;
        pressed = null;
        dragScroll = null;
        scrollDragging = false;
        if (target == null) return;
        target.PointerUp();
        if (ReferenceEquals(target, hovered) && target.IsInteractable) target.PointerClick();
    }

    private void DropStale()
    {
        if (pressed is { IsActiveAndEnabled: false }) pressed = null;
        if (dragScroll is { IsActiveAndEnabled: false }) dragScroll = null;
        if (FocusedInput is { IsActiveAndEnabled: false }) FocusedInput = null;
    }

    private static ScrollRect? ScrollRectAbove(Component hit)
    {
        for (var t = hit.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is ScrollRect { IsActiveAndEnabled: true } s) return s;
            if (t.GameObject.GetComponent<Canvas>() != null) break;
        }
        return null;
    }

    private void ResetPointer()
    {
        hoveredGraphic = null;
        hovered = pressed = null;
        dragScroll = null;
        scrollDragging = false;
        FocusedInput = null;
        PointerOverUi = false;
        typedThisFrame = false;
    }
}
