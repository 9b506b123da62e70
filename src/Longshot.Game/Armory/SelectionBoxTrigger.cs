using Longshot.Engine;

namespace Longshot.Game.Armory;

/// <summary>
/// A fixed box on the screen that tells which of its candidate UI rects slides into it, the way a trigger reports a
/// collider entering: once per entry, checked every physics step. Switched off, it forgets what lay inside, so switching
/// it on again reports whatever it then covers as entering anew.
/// </summary>
public abstract class SelectionBoxTrigger : Component
{
    /// <summary>The trigger box.</summary>
    public RectTransform? thisCollider;

    /// <summary>The rects that can enter; each reports its object's name.</summary>
    public RectTransform[] candidates = [];

    private bool[] inside = [];
    private bool switchedOn = true;

    public void EnablingCollider()
    {
        if (switchedOn) return;
        switchedOn = true;
        Array.Clear(inside);
    }

    public void DisablingCollider() => switchedOn = false;

    protected override void Awake() => inside = new bool[candidates.Length];

    protected override void FixedUpdate()
    {
        if (!switchedOn || thisCollider == null || !thisCollider.GameObject.ActiveInHierarchy) return;
        if (inside.Length != candidates.Length) inside = new bool[candidates.Length];
        var box = thisCollider.WorldRect;
        for (var i = 0; i < candidates.Length; i++)
        {
            var c = candidates[i];
            var now = c.GameObject.ActiveInHierarchy && c.WorldRect.Overlaps(box);
            var entered = now && !inside[i];
            inside[i] = now;
            if (entered) Entered(c.GameObject.Name);
        }
    }

    /// <summary>An object of this name has just come into the box.</summary>
    protected abstract void Entered(string name);
}
