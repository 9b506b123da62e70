using Longshot.Engine;
using Longshot.Game.Content;

namespace Longshot.Game.Weapon;

/// <summary>
/// The player's own figure at the walker's feet, turned with the look: seen only from behind the shoulder, where it
/// takes the stance and gait of the walker and holds a stand-in of the weapon in hand. Its parts have no colliders
/// and lie on the layer the line of fire passes through, so no shot, blade or grenade of the player's meets it.
/// </summary>
public sealed class FootBody : Component
{
    public const float GaitFade = 0.2f;

    public FootCamera? rig;
    public FootWalker? walker;
    public FootInventory? inventory;
    /// <summary>The figure's animator: the weapons' body triggers land on it.</summary>
    public Animator? animator;
    /// <summary>The figure's own painted parts, shown in third person only.</summary>
    public readonly List<Renderer> parts = new();
    /// <summary>The stand-in model of each weapon of the inventory, by its place there; null where none is held.</summary>
    public readonly List<GameObject?> standIns = new();

    private bool shown = true;
    private int heldWeapon = int.MinValue;

    /// <summary>Whether the figure shows now.</summary>
    public bool Shown => shown;

    // After every Update, so that the Tab that swung the camera round shows the figure in the same frame.
    protected override void LateUpdate()
    {
        var third = rig != null && rig.thirdPerson;
        if (third != shown) Show(third);
        var weapon = inventory?.currentWeapon ?? -1;
        if (weapon != heldWeapon)
        {
            heldWeapon = weapon;
            Hold();
        }
        Gait();
    }

    private void Show(bool on)
    {
        shown = on;
        for (var i = 0; i < parts.Count; i++) parts[i].Enabled = on;
        // In first person nobody sees the figure: its machine follows the walker and the weapons' triggers but poses
        // no joints until Tab shows it again, posed in that same frame.
        animator?.PoseHidden = !on;
        Hold();
    }

    private void Hold()
    {
        for (var i = 0; i < standIns.Count; i++) standIns[i]?.SetActive(shown && i == heldWeapon);
    }

    /// <summary>The stance and gait the walker is in, as the figure's state name.</summary>
    public string Wanted()
    {
        var w = walker;
        if (w == null) return HumanoidClips.PlayerGaits[0];
        if (!w.grounded && !w.climbing) return "Air";
        if (w.prone) return w.moving ? "Crawl" : "Prone";
        if (w.crouched) return w.moving ? "CrouchWalk" : "Crouch";
        if (w.sprintActive) return "Run";
        return w.moving ? "Walk" : "Idle";
    }

    // An action plays out and hands back to a stance; a stance follows the walker at once. The draw is held for as
    // long as the weapon is drawn.
    private void Gait()
    {
        if (animator == null) return;
        var playing = animator.IsInTransition(0) ? animator.GetNextStateInfo(0).Name : animator.GetCurrentStateInfo(0).Name;
        // A shot that found him walking, crouched, lying or throwing shows in its tracer, not in a kick that would
        // stand him up; it is not kept for later either.
        if (!Is(playing, HumanoidClips.PlayerGaits[0]) && !Is(playing, HumanoidClips.PlayerDraw)) animator.ResetTrigger(HumanoidClips.PlayerShot);
        var wanted = Wanted();
        if (Is(playing, wanted)) return;
        if (IsGait(playing) || (Is(playing, HumanoidClips.PlayerDraw) && !Drawing()))
            animator.CrossFade(wanted, GaitFade);
    }

    private bool Drawing() => inventory?.Current is { } w && w.fireOnReleaseState;

    private static bool Is(string a, string b) => string.Equals(a, b, StringComparison.Ordinal);

    private static bool IsGait(string name)
    {
        foreach (var g in HumanoidClips.PlayerGaits)
            if (Is(g, name)) return true;
        return false;
    }
}
