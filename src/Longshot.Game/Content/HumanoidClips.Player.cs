using System.Numerics;
using Longshot.Engine;
using static Longshot.Game.Content.HumanoidSkeleton;

namespace Longshot.Game.Content;

// The player's own figure, seen from behind the shoulder: the weapon up at the shoulder while he stands, walks,
// crouches or lies, carried across the chest in a sprint, and short movements for a shot, a swing, a bash, a draw,
// a throw and a reload. Its clips are keyed on the same joints as everyone's, from the same pose functions.
public static partial class HumanoidClips
{
    /// <summary>The player's stances and moving gaits; the figure holds one of them whenever no action plays.</summary>
    public static readonly string[] PlayerGaits = ["Idle", "Walk", "Run", "Crouch", "CrouchWalk", "Prone", "Crawl", "Air"];

    /// <summary>Movements that the weapon's triggers of the same name start from any stance, and that end back in one.</summary>
    public static readonly string[] PlayerActions = ["SwingLeft", "SwingRight", "OffhandMelee", "Throw"];

    /// <summary>A shot's kick at the shoulder: played standing still or at the loose of a draw, where legs and aim are the clip's own.</summary>
    public const string PlayerShot = "Fire";

    /// <summary>The bow's draw: it holds until the arrow leaves or the draw is given up.</summary>
    public const string PlayerDraw = "BowPull";

    /// <summary>Height of the hips above the feet in a crouch and lying down.</summary>
    public const float CrouchHipsHeight = 0.58f, ProneHipsHeight = 0.14f;

    private static readonly Lazy<Dictionary<string, AnimationClip>> playerClips = new(CreatePlayer);

    /// <summary>The shared clip of the player's figure for a gait, an action or the draw.</summary>
    public static AnimationClip Player(string name) => playerClips.Value[name];

    private static Dictionary<string, AnimationClip> CreatePlayer()
    {
        const WrapMode once = WrapMode.ClampForever;
        return new Dictionary<string, AnimationClip>(StringComparer.Ordinal)
        {
            ["Idle"] = Cycle("Idle", 3f, 12, p => { Idle(p); Aim(0f); }),
            ["Walk"] = Cycle("Walk", 1f, 16, p => { Walk(p); Aim(0.01f * Sin(p, 2f)); }),
            ["Run"] = Cycle("Run", 0.6f, 16, p => { Run(p); LowReady(p, 4f); }),
            ["Crouch"] = Cycle("Crouch", 3f, 12, p => { Crouch(0f); Aim(0f); }),
            ["CrouchWalk"] = Cycle("CrouchWalk", 1.2f, 16, p => { Crouch(Sin(p)); Aim(0.01f * Sin(p, 2f)); }),
            ["Prone"] = Cycle("Prone", 3f, 12, p => Prone(0f)),
            ["Crawl"] = Cycle("Crawl", 1.4f, 16, p => Prone(Sin(p))),
            ["Air"] = Cycle("Air", 1f, 4, p => { Idle(0f); Tuck(); Aim(0f); }),
            ["Fire"] = Cycle("Fire", 0.25f, 6, p => { Idle(0f); Aim(Positive(Sin(p * 0.5f))); }, once),
            ["SwingLeft"] = Cycle("SwingLeft", 0.5f, 10, p => { Idle(0f); Sweep(p, 1f); }, once),
            ["SwingRight"] = Cycle("SwingRight", 0.5f, 10, p => { Idle(0f); Sweep(p, -1f); }, once),
            ["OffhandMelee"] = Cycle("OffhandMelee", 0.4f, 8, p => { Idle(0f); Bash(Sin(p * 0.5f)); }, once),
            ["Throw"] = Cycle("Throw", 0.6f, 12, p => { Idle(0f); Throw(p); }, once),
            [PlayerDraw] = Cycle(PlayerDraw, 0.4f, 8, p => { Idle(0f); Draw(p); }, once),
        };
    }

    /// <summary>The weapon's place at the right shoulder, stock in its pocket, out where the camera behind sees it.</summary>
    private static readonly Vector3 shoulderAim = new(0.2f, 0.42f, 0.36f);

    // The weapon at the right shoulder, looking down its line: the right hand low at the grip, the left arm out under
    // the fore-end. Kick pushes it back and the muzzle up.
    private static void Aim(float kick)
    {
        P[Spine] = P[Spine] + new Vector3(4f - 4f * kick, -4f, 0f);
        P[Head] = new Vector3(6f, 4f, 0f);
        P[ShoulderR] = new Vector3(-20f + 4f * kick, 0f, 8f);
        P[ElbowR] = new Vector3(-100f, 0f, 0f);
        P[ShoulderL] = new Vector3(-84f + 3f * kick, 0f, 36f);
        P[ElbowL] = new Vector3(-6f, 0f, 0f);
        P.RifleAt = shoulderAim - new Vector3(0f, 0f, 0.04f * kick);
        P[Rifle] = new Vector3(-6f * kick, 0f, 0f);
    }

    // Thighs forward and shins back under the hips; stride rocks the thighs for a crouched step.
    private static void Crouch(float stride)
    {
        P[Spine] = new Vector3(14f, 0f, 0f);
        P[HipL] = new Vector3(-70f - 14f * stride, 0f, -6f);
        P[HipR] = new Vector3(-70f + 14f * stride, 0f, 6f);
        P[KneeL] = new Vector3(112f, 0f, 0f);
        P[KneeR] = new Vector3(112f, 0f, 0f);
        P.HipsY = CrouchHipsHeight;
    }

    // Face down along the look, propped on the elbows behind the weapon; stride pulls the knees up by turns.
    private static void Prone(float stride)
    {
        P[Hips] = new Vector3(88f, 0f, 0f);
        P[Spine] = new Vector3(-8f, 0f, 0f);
        P[Head] = new Vector3(-62f, 0f, 0f);
        P[HipL] = new Vector3(-8f * Positive(stride), 0f, -6f);
        P[HipR] = new Vector3(-8f * Positive(-stride), 0f, 6f);
        P[KneeL] = new Vector3(10f + 30f * Positive(stride), 0f, 0f);
        P[KneeR] = new Vector3(10f + 30f * Positive(-stride), 0f, 0f);
        P[ShoulderR] = new Vector3(-165f + 6f * stride, 0f, 8f);
        P[ElbowR] = new Vector3(-20f, 0f, 0f);
        P[ShoulderL] = new Vector3(-170f - 6f * stride, 0f, 20f);
        P[ElbowL] = new Vector3(-15f, 0f, 0f);
        P.HipsY = ProneHipsHeight;
        // Lying ahead of the feet, so the legs do not fill the low view behind him.
        P.HipsZ = 0.25f;
        P.RifleAt = new Vector3(0.16f, 0.5f, -0.08f);
        P[Rifle] = new Vector3(-88f, 0f, 0f);
    }

    private static void Tuck()
    {
        P[HipL] = new Vector3(-38f, 0f, -4f);
        P[HipR] = new Vector3(-16f, 0f, 4f);
        P[KneeL] = new Vector3(64f, 0f, 0f);
        P[KneeR] = new Vector3(34f, 0f, 0f);
    }

    // The trunk turns the blade across: side 1 sweeps it from the right to the left, -1 back again.
    private static void Sweep(float p, float side)
    {
        Aim(0f);
        var sweep = Sin(p);
        P[Spine] = new Vector3(8f * Positive(sweep), 40f * side * sweep, 0f);
        P[ShoulderR] = new Vector3(-72f - 20f * Positive(sweep), 0f, 12f + 30f * side * sweep);
    }

    // The stock driven forward and back.
    private static void Bash(float thrust)
    {
        Aim(0f);
        P[Spine] = new Vector3(4f + 14f * thrust, -6f, 0f);
        P.RifleAt = shoulderAim + new Vector3(0f, 0.04f * thrust, 0.22f * thrust);
        P[Rifle] = new Vector3(30f * thrust, 0f, 0f);
    }

    // The right arm back past the shoulder, over and down in front, the left held out ahead.
    private static void Throw(float p)
    {
        P[ShoulderR] = new Vector3(-60f - 110f * Sin(p * 0.5f) + 90f * p, 0f, 14f);
        P[ElbowR] = new Vector3(-70f * Sin(p * 0.5f), 0f, 0f);
        P[ShoulderL] = new Vector3(-70f, 0f, -12f);
        P[ElbowL] = new Vector3(-20f, 0f, 0f);
        P[Spine] = new Vector3(12f * p, -20f + 30f * p, 0f);
    }

    // The bow arm straight out ahead, the string hand drawn back to the cheek.
    private static void Draw(float p)
    {
        Aim(0f);
        P[ShoulderL] = new Vector3(-86f, 0f, 34f - 20f * p);
        P[ElbowL] = new Vector3(-4f, 0f, 0f);
        P[ElbowR] = new Vector3(-62f - 60f * p, 0f, 0f);
        P.RifleAt = shoulderAim + new Vector3(-0.06f * p, 0f, 0.08f * p);
    }
}
