using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Characters;
using Longshot.Game.Mission;

namespace Longshot.Game.Props;

/// <summary>
/// The wire a load hangs from (a container under a crane's hook). A shot at the point where the wires meet cuts
/// it; the load falls and crushes whoever stands beneath it when it lands.
/// </summary>
public class CraneWire : Component
{
    public const float Gravity = 9.81f;
    /// <summary>How far beyond the load's edge a person is still caught.</summary>
    public const float Margin = 0.3f;

    /// <summary>The hanging load; its origin is the middle of its base.</summary>
    public GameObject? load;
    /// <summary>Half the load's width and length, and its height.</summary>
    public Vector3 loadSize = new(2.44f, 2.6f, 6.1f);
    /// <summary>The height of what the load lands on.</summary>
    public float floor;
    /// <summary>The cables, gone once cut.</summary>
    public GameObject? cables;
    public GameObject? landingEffect;
    public AudioSource? landingSound;
    public AudioClip? landingClip;
    public bool cut;
    public bool landed;
    public float fallSpeed;

    private readonly List<CharacterGenericHandler> people = new();
    private readonly List<DoNotKillCafcs> spared = new();

    /// <summary>Cuts the wire: the load is let go.</summary>
    public void Cut()
    {
        if (cut) return;
        cut = true;
        cables?.SetActive(false);
    }

    protected override void Update()
    {
        if (!cut || landed || load == null) return;
        fallSpeed += Gravity * Time.DeltaTime;
        var p = load.Transform.Position;
        p.Y -= fallSpeed * Time.DeltaTime;
        if (p.Y > floor)
        {
            load.Transform.Position = p;
            return;
        }
        p.Y = floor;
        load.Transform.Position = p;
        landed = true;
        if (landingEffect != null) Instantiate(landingEffect, p, Quaternion.Identity);
        landingSound?.PlayOneShot(landingClip);
        Crush();
    }

    private void Crush()
    {
        Scene.FindComponents(spared);
        foreach (var person in spared)
            if (!person.dead && Beneath(person.Transform.Position))
            {
                General.Fail(FailCause.CaughtInBlast);
                person.dead = true;
            }
        Scene.FindComponents(people);
        foreach (var person in people)
            if (!person.dead && Beneath(person.Transform.Position)) person.dead = true;
    }

    // Measured in the load's own frame, so a container turned on the hook crushes along its own length.
    private bool Beneath(Vector3 feet)
    {
        var local = Vector3.Transform(feet - load!.Transform.Position, Quaternion.Inverse(load.Transform.Rotation));
        return MathF.Abs(local.X) <= loadSize.X / 2f + Margin && MathF.Abs(local.Z) <= loadSize.Z / 2f + Margin &&
               local.Y >= -1f && local.Y <= loadSize.Y;
    }
}
