using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Content.HumanoidSkeleton;

namespace Longshot.Game.Content;

/// <summary>
/// The humanoid's clips, keyed from small pose functions of the cycle's phase. Every clip keys every joint (and the
/// hips' and rifle's positions), so a cross-fade never leaves a joint behind in the previous clip's pose.
/// </summary>
public static partial class HumanoidClips
{
    /// <summary>Every name the figure's animation answers to, as the character scripts ask for them.</summary>
    public static readonly string[] Names =
        ["Idle", "idle", "walk", "run", "rifleidle", "riflewalk", "riflerun", "talking", "work", "shoot", "kneel"];

    private static readonly Lazy<Dictionary<string, AnimationClip>> clips = new(Create);

    /// <summary>The shared clip for one of <see cref="Names"/>.</summary>
    public static AnimationClip Get(string name) => clips.Value[name];

    /// <summary>Adds every clip under its name; "Idle" is the default.</summary>
    public static void AddTo(Animation animation)
    {
        foreach (var name in Names) animation.AddClip(Get(name), name);
        animation.Clip = Get("Idle");
    }

    private static readonly Vector3 rifleInHands = new(0.1f, 0.22f, 0.24f);
    private static readonly Vector3 rifleInHandsTurn = new(28f, -22f, 0f);
    private static readonly Vector3 rifleSlung = new(0.02f, 0.24f, -0.16f);
    private static readonly Vector3 rifleSlungTurn = new(-45f, 90f, 0f);
    private static readonly Vector3 rifleAimed = new(0.11f, 0.36f, 0.30f);

    private static Dictionary<string, AnimationClip> Create()
    {
        var idle = Cycle("Idle", 3f, 12, Idle);
        return new Dictionary<string, AnimationClip>(StringComparer.Ordinal)
        {
            ["Idle"] = idle,
            // The arrival rules of a few missions ask for the lower-case name; it is the same stance.
            ["idle"] = idle,
            ["walk"] = Cycle("walk", 1f, 16, p => { Walk(p); ArmsSwing(p, 20f, -18f); SlungRifle(); }),
            ["run"] = Cycle("run", 0.6f, 16, p => { Run(p); ArmsSwing(p, 42f, -88f); SlungRifle(); }),
            ["rifleidle"] = Cycle("rifleidle", 3f, 12, p => { Idle(p); LowReady(p, 0f); }),
            ["riflewalk"] = Cycle("riflewalk", 1f, 16, p => { Walk(p); LowReady(p, 1.5f); }),
            ["riflerun"] = Cycle("riflerun", 0.6f, 16, p => { Run(p); LowReady(p, 4f); }),
            ["talking"] = Cycle("talking", 2f, 16, Talking),
            ["work"] = Cycle("work", 1.4f, 14, Work),
            ["shoot"] = Cycle("shoot", 0.3f, 6, Shoot),
            ["kneel"] = Cycle("kneel", 3f, 12, Kneel),
        };
    }

    // ---- Building clips from pose functions ---------------------------------------------------------------

    /// <summary>A pose being filled for one key: Euler degrees per joint, the hips' height, the rifle's place.</summary>
    private sealed class Pose
    {
        public readonly Dictionary<string, Vector3> Turn = new(StringComparer.Ordinal);
        public float HipsY = HipsHeight;
        public float HipsZ;
        public Vector3 RifleAt = rifleSlung;

        public void Reset()
        {
            Turn.Clear();
            HipsY = HipsHeight;
            HipsZ = 0f;
            RifleAt = rifleSlung;
            Turn[Rifle] = rifleSlungTurn;
        }

        public Vector3 this[string joint]
        {
            get => Turn.TryGetValue(joint, out var v) ? v : Vector3.Zero;
            set => Turn[joint] = value;
        }
    }

    [ThreadStatic] private static Pose? current;
    private static Pose P => current!;

    private static readonly string[] animated =
        [Hips, Spine, Neck, Head, ShoulderL, ElbowL, ShoulderR, ElbowR, HipL, KneeL, HipR, KneeR, Rifle];

    private static AnimationClip Cycle(string name, float length, int keys, Action<float> pose, WrapMode wrap = WrapMode.Loop)
    {
        var clip = new AnimationClip(name, wrap);
        var turns = new Dictionary<string, (float, Vector3)[]>(StringComparer.Ordinal);
        foreach (var joint in animated) turns[joint] = new (float, Vector3)[keys + 1];
        var hips = new (float, Vector3)[keys + 1];
        var rifle = new (float, Vector3)[keys + 1];
        current = new Pose();
        for (var k = 0; k <= keys; k++)
        {
            // The last key of a loop repeats the first so it closes without a jump; a clip played once ends its own way.
            var phase = k == keys && wrap == WrapMode.Loop ? 0f : (float)k / keys;
            var time = length * k / keys;
            current.Reset();
            pose(phase);
            foreach (var joint in animated) turns[joint][k] = (time, current[joint]);
            hips[k] = (time, new Vector3(0f, current.HipsY, current.HipsZ));
            rifle[k] = (time, current.RifleAt);
        }
        current = null;
        foreach (var joint in animated) clip.AddRotationKeys(joint, turns[joint]);
        clip.AddPositionKeys(Hips, hips);
        clip.AddPositionKeys(Rifle, rifle);
        clip.Length = length;
        return clip;
    }

    private static float Sin(float phase, float cycles = 1f, float shift = 0f) => MathF.Sin(2f * MathF.PI * (phase * cycles + shift));
    private static float Cos(float phase, float cycles = 1f) => MathF.Cos(2f * MathF.PI * phase * cycles);
    private static float Positive(float v) => v > 0f ? v : 0f;

    // ---- Poses -----------------------------------------------------------------------------------------------
    // Positive pitch (x) swings a hanging limb backwards and tips the torso forwards; positive roll (z) moves a
    // hanging limb towards +x, the figure's right.

    private static void Idle(float p)
    {
        P[Spine] = new Vector3(1.5f * Sin(p), 0f, 0f);
        P[Head] = new Vector3(-1f, 12f * Sin(p, 1f, 0.1f), 0f);
        P[ShoulderL] = new Vector3(2f, 0f, -6f - Sin(p));
        P[ShoulderR] = new Vector3(2f, 0f, 6f + Sin(p));
        P[ElbowL] = new Vector3(-10f, 0f, 0f);
        P[ElbowR] = new Vector3(-10f, 0f, 0f);
        P[HipL] = new Vector3(0f, 0f, -3f);
        P[HipR] = new Vector3(0f, 0f, 3f);
        P[KneeL] = new Vector3(2f, 0f, 0f);
        P[KneeR] = new Vector3(2f, 0f, 0f);
        P.HipsY = HipsHeight - 0.003f * (1f - Cos(p));
    }

    // Legs in opposition; each knee folds most as its leg swings through.
    private static void Walk(float p)
    {
        var swing = Sin(p);
        P[HipL] = new Vector3(-26f * swing, 0f, -2f);
        P[HipR] = new Vector3(26f * swing, 0f, 2f);
        P[KneeL] = new Vector3(6f + 42f * Squared(Positive(Cos(p))), 0f, 0f);
        P[KneeR] = new Vector3(6f + 42f * Squared(Positive(-Cos(p))), 0f, 0f);
        P[Hips] = new Vector3(0f, 6f * swing, 0f);
        P[Spine] = new Vector3(4f, -9f * swing, 0f);
        P[Head] = new Vector3(-3f, 3f * swing, 0f);
        P.HipsY = HipsHeight - 0.025f * Squared(swing);
    }

    // Longer strides, deeper knees, a forward lean and a bounce with a flight phase.
    private static void Run(float p)
    {
        var swing = Sin(p);
        P[HipL] = new Vector3(-10f - 42f * swing, 0f, -2f);
        P[HipR] = new Vector3(-10f + 42f * swing, 0f, 2f);
        P[KneeL] = new Vector3(25f + 80f * MathF.Pow(Positive(Cos(p)), 1.5f), 0f, 0f);
        P[KneeR] = new Vector3(25f + 80f * MathF.Pow(Positive(-Cos(p)), 1.5f), 0f, 0f);
        P[Hips] = new Vector3(8f, 8f * swing, 0f);
        P[Spine] = new Vector3(10f, -14f * swing, 0f);
        P[Head] = new Vector3(-14f, 5f * swing, 0f);
        P.HipsY = HipsHeight - 0.07f + 0.035f * Cos(p, 2f);
    }

    private static void ArmsSwing(float p, float amplitude, float elbow)
    {
        var swing = Sin(p);
        P[ShoulderL] = new Vector3(amplitude * swing, 0f, -5f);
        P[ShoulderR] = new Vector3(-amplitude * swing, 0f, 5f);
        P[ElbowL] = new Vector3(elbow - 0.3f * amplitude * Positive(-swing), 0f, 0f);
        P[ElbowR] = new Vector3(elbow - 0.3f * amplitude * Positive(swing), 0f, 0f);
    }

    private static void SlungRifle()
    {
        P.RifleAt = rifleSlung;
        P[Rifle] = rifleSlungTurn;
    }

    // Both hands on a rifle held diagonally across the chest; bob scales with the gait.
    private static void LowReady(float p, float bob)
    {
        P[ShoulderR] = new Vector3(-38f + bob * Sin(p, 2f), 0f, 6f);
        P[ElbowR] = new Vector3(-72f, 0f, 0f);
        P[ShoulderL] = new Vector3(-52f + bob * Sin(p, 2f), 0f, 28f);
        P[ElbowL] = new Vector3(-58f, 0f, 0f);
        P.RifleAt = rifleInHands + new Vector3(0f, 0.005f * bob * Sin(p, 2f), 0f);
        P[Rifle] = rifleInHandsTurn;
    }

    private static void Talking(float p)
    {
        Idle(p);
        P[ShoulderR] = new Vector3(-38f - 16f * Sin(p), 0f, 12f);
        P[ElbowR] = new Vector3(-72f - 22f * Sin(p, 2f), 0f, 0f);
        P[ShoulderL] = new Vector3(-12f + 10f * Sin(p, 1f, 0.3f), 0f, -10f);
        P[ElbowL] = new Vector3(-35f - 10f * Sin(p, 2f, 0.2f), 0f, 0f);
        P[Head] = new Vector3(5f * Sin(p, 2f), 14f * Sin(p), 0f);
        P[Spine] = new Vector3(2f, 4f * Sin(p), 0f);
    }

    // Bent over a crate or a valve, the hands turning in alternation.
    private static void Work(float p)
    {
        P[Spine] = new Vector3(32f + 3f * Sin(p), 0f, 0f);
        P[Head] = new Vector3(8f, 0f, 0f);
        P[HipL] = new Vector3(-25f, 0f, -4f);
        P[HipR] = new Vector3(-25f, 0f, 4f);
        P[KneeL] = new Vector3(35f, 0f, 0f);
        P[KneeR] = new Vector3(35f, 0f, 0f);
        P[ShoulderL] = new Vector3(-58f + 16f * Sin(p), 0f, 10f);
        P[ShoulderR] = new Vector3(-58f - 16f * Sin(p), 0f, -10f);
        P[ElbowL] = new Vector3(-40f - 22f * Cos(p), 0f, 0f);
        P[ElbowR] = new Vector3(-40f + 22f * Cos(p), 0f, 0f);
        P.HipsY = HipsHeight - 0.05f;
        P.HipsZ = -0.05f;
    }

    // The rifle at the shoulder, a short kick each cycle.
    private static void Shoot(float p)
    {
        var kick = Positive(Sin(p));
        P[Spine] = new Vector3(4f - 4f * kick, -6f, 0f);
        P[Head] = new Vector3(4f, 6f, 0f);
        P[ShoulderR] = new Vector3(-72f + 4f * kick, 0f, 12f);
        P[ElbowR] = new Vector3(-62f, 0f, 0f);
        P[ShoulderL] = new Vector3(-86f + 3f * kick, 0f, 34f);
        P[ElbowL] = new Vector3(-18f, 0f, 0f);
        P[HipL] = new Vector3(-14f, 0f, -4f);
        P[HipR] = new Vector3(12f, 0f, 4f);
        P[KneeL] = new Vector3(12f, 0f, 0f);
        P[KneeR] = new Vector3(10f, 0f, 0f);
        P.HipsY = HipsHeight - 0.02f;
        P.RifleAt = rifleAimed - new Vector3(0f, 0f, 0.04f * kick);
        P[Rifle] = new Vector3(-3f * kick, 0f, 0f);
    }

    // On both knees, hands behind the head, swaying a little.
    private static void Kneel(float p)
    {
        P[HipL] = new Vector3(-4f, 0f, -4f);
        P[HipR] = new Vector3(-4f, 0f, 4f);
        P[KneeL] = new Vector3(92f, 0f, 0f);
        P[KneeR] = new Vector3(92f, 0f, 0f);
        P[Spine] = new Vector3(6f + 2f * Sin(p), 0f, 1.5f * Sin(p, 1f, 0.25f));
        P[Head] = new Vector3(14f, 0f, 0f);
        P[ShoulderL] = new Vector3(-150f, 0f, -22f);
        P[ShoulderR] = new Vector3(-150f, 0f, 22f);
        P[ElbowL] = new Vector3(-105f, 0f, 0f);
        P[ElbowR] = new Vector3(-105f, 0f, 0f);
        P.HipsY = 0.56f;
    }

    private static float Squared(float v) => v * v;
}
