using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Scenes;

/// <summary>
/// The on-foot animators' states, one short clip each, reached by the trigger of the same name and returning to
/// rest: the holder tilts the gun for a sprint, the weapon kicks its barrel and drops its magazine, the camera
/// sways the hands through a reload.
/// </summary>
internal static class KitClips
{
    private const string Rest = "Idle";

    public static void Holder(Animator a, string gun = "Rifle0")
    {
        a.AddState(Rest, Still(gun, 0.5f));
        Add(a, "Sprinting", new AnimationClip("Sprinting", WrapMode.ClampForever).AddRotationKeys(gun, (0f, Vector3.Zero), (0.25f, new Vector3(20f, -35f, 10f))), back: false);
        Add(a, "SprintingReverse", Swing(gun, "SprintingReverse", new Vector3(20f, -35f, 10f), 0.25f, ease: true));
    }

    // Paths and rest poses of the rifle model's parts (see the rifle models); keys are absolute local poses.
    private static readonly Vector3 receiverRest = new(0, 0, 0.1f), magazineRest = new(0, -0.1f, 0.14f);

    public static void Weapon(Animator a)
    {
        a.AddState(Rest, Still("Magazine", 0.5f));
        Add(a, "Fire", new AnimationClip("Fire").AddPositionKeys("Receiver", (0f, receiverRest), (0.04f, receiverRest + new Vector3(0, 0, -0.06f)), (0.2f, receiverRest)));
        Add(a, "Reload", new AnimationClip("Reload").AddPositionKeys("Magazine", (0f, magazineRest), (0.4f, magazineRest + new Vector3(0, -0.25f, 0)), (0.9f, magazineRest + new Vector3(0, -0.25f, 0)), (1.2f, magazineRest)));
        Add(a, "Ready", Swing("Magazine", "Ready", new Vector3(0f, 0f, 30f), 0.5f));
        foreach (var name in new[] { "Neutral", "Pull", "Release", "MeleeSwingLeft", "MeleeSwingRight", "Melee" })
            Add(a, name, Swing("Receiver", name, new Vector3(-15f, 10f, 0f), 0.35f));
    }

    /// <summary>A blade: it sweeps right to left or left to right, by turns, and comes up on its selection.</summary>
    public static void Blade(Animator a)
    {
        a.AddState(Rest, Still("Receiver", 0.5f));
        Add(a, "MeleeSwingLeft", new AnimationClip("MeleeSwingLeft").AddRotationKeys("Receiver", (0f, new Vector3(-10f, 55f, -20f)), (0.12f, new Vector3(10f, 10f, 0f)), (0.3f, new Vector3(15f, -60f, 20f)), (0.5f, Vector3.Zero)));
        Add(a, "MeleeSwingRight", new AnimationClip("MeleeSwingRight").AddRotationKeys("Receiver", (0f, new Vector3(-10f, -55f, 20f)), (0.12f, new Vector3(10f, -10f, 0f)), (0.3f, new Vector3(15f, 60f, -20f)), (0.5f, Vector3.Zero)));
        Add(a, "Melee", Swing("Receiver", "Melee", new Vector3(25f, 0f, 0f), 0.3f));
        Add(a, "Ready", Swing("Receiver", "Ready", new Vector3(60f, 0f, 0f), 0.5f, ease: true));
        Add(a, "Neutral", Still("Receiver", 0.2f));
    }

    /// <summary>A bow: the draw pulls the string and the arrow back and holds them there; the loose lets them go.</summary>
    public static void Bow(Animator a)
    {
        var drawn = new Vector3(0f, 0f, -0.2f);
        a.AddState(Rest, AtRest("String", 0.5f));
        Add(a, "Pull", new AnimationClip("Pull", WrapMode.ClampForever).AddPositionKeys("String", (0f, Vector3.Zero), (0.5f, drawn)), back: false);
        Add(a, "Fire", new AnimationClip("Fire").AddPositionKeys("String", (0f, drawn), (0.06f, new Vector3(0f, 0f, 0.02f)), (0.2f, Vector3.Zero)));
        Add(a, "Release", new AnimationClip("Release").AddPositionKeys("String", (0f, drawn), (0.1f, Vector3.Zero)));
        Add(a, "Neutral", AtRest("String", 0.2f));
        Add(a, "Ready", Swing("Receiver", "Ready", new Vector3(0f, 0f, 40f), 0.5f));
    }

    /// <summary>A thrown weapon: the pull lifts it back beside the head and holds it; the throw sends it forward.</summary>
    public static void Throw(Animator a)
    {
        var back = new Vector3(0.05f, 0.16f, -0.12f);
        a.AddState(Rest, AtRest("Receiver", 0.5f));
        Add(a, "Pull", new AnimationClip("Pull", WrapMode.ClampForever).AddPositionKeys("Receiver", (0f, Vector3.Zero), (0.35f, back)), back: false);
        Add(a, "Fire", new AnimationClip("Fire").AddPositionKeys("Receiver", (0f, back), (0.15f, new Vector3(0f, 0.1f, 0.5f)), (0.5f, new Vector3(0f, -0.4f, 0.2f)), (0.9f, Vector3.Zero)));
        Add(a, "Neutral", AtRest("Receiver", 0.2f));
        Add(a, "Ready", Dip("Receiver", "Ready", new Vector3(0f, -0.2f, 0f), 0.5f));
    }

    // The hands dip and come back without turning: the holder carries the weapons, whose forward is the line of fire.
    public static void Camera(Animator a)
    {
        var hands = "WeaponHolder";
        a.AddState(Rest, AtRest(hands, 0.5f));
        Add(a, "CamIdle", AtRest(hands, 0.2f));
        foreach (var name in new[] { "CamReloadMP5", "CamReloadAK47", "CamReloadPistol", "CamReloadSingle" })
            Add(a, name, Dip(hands, name, new Vector3(-0.04f, -0.12f, -0.05f), 1.2f));
        foreach (var name in new[] { "CamMeleeSwingLeft", "CamMeleeSwingRight", "CamSwitch" })
            Add(a, name, Dip(hands, name, new Vector3(0.08f, -0.05f, 0f), 0.4f));
    }

    private static AnimationClip AtRest(string path, float length) =>
        new AnimationClip(Rest).AddPositionKeys(path, (0f, Vector3.Zero), (length, Vector3.Zero));

    private static AnimationClip Dip(string path, string name, Vector3 low, float length) =>
        new AnimationClip(name).AddPositionKeys(path, (0f, Vector3.Zero), (length * 0.35f, low), (length * 0.7f, low), (length, Vector3.Zero));

    private static AnimationClip Still(string path, float length) =>
        new AnimationClip("Idle").AddRotationKeys(path, (0f, Vector3.Zero), (length, Vector3.Zero));

    private static AnimationClip Swing(string path, string name, Vector3 peak, float length, bool ease = false) =>
        ease
            ? new AnimationClip(name).AddRotationKeys(path, (0f, peak), (length, Vector3.Zero))
            : new AnimationClip(name).AddRotationKeys(path, (0f, Vector3.Zero), (length * 0.35f, peak), (length * 0.7f, peak), (length, Vector3.Zero));

    private static void Add(Animator a, string trigger, AnimationClip clip, bool back = true)
    {
        a.AddState(trigger, clip);
        a.AddAnyStateTransition(trigger, trigger, 0.05f);
        if (back) a.AddTransition(trigger, Rest, null, 0.1f, 1f);
    }
}
