using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Aiming;

// The impact: a physics contact, or the close-range catch when the bullet reaches the marker first. Whichever
// comes first disables the collider, drops the rigid body and the marker, so the other never runs.
public partial class Action_Bullet
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (struck) return;
        BeginImpact();
        var other = collision.GameObject;
        hitObject = other;
        if (other.Tag == "head")
        {
            Raycasting.headShot = true;
            Wound(other, true);
            headShot?.Play();
        }
        else if (other.Tag == "body")
        {
            Raycasting.headShot = false;
            Wound(other, false);
        }
        FinishImpact(other);
    }

    /// <summary>The impact when the bullet reaches the marker before any contact: the marked character takes the hit.</summary>
    public void SastaCollision()
    {
        if (struck) return;
        BeginImpact();
        if (!dfauq && MarkerExists) target!.Transform.SetParent(null, true);
        hitObject = Raycasting.targetparent;
        Wound(hitObject, Raycasting.targetHead);
        if (Raycasting.headShot) headShot?.Play();
        else Raycasting.headShot = false;
        FinishImpact(hitObject);
    }

    private void BeginImpact()
    {
        struck = true;
        speed = 0f;
        mainCamera?.SetActive(false);
        touchUi?.SetActive(true);
        effectCam?.GameObject.SetActive(true);
        trueHit = true;
    }

    private static void Wound(GameObject? struckObject, bool head)
    {
        var character = struckObject?.GetComponentInParent<CharacterGenericHandler>();
        if (character == null) return;
        // A boss's or a zombie's hits are counted; anyone else loses what the bullet takes.
        if (character.GetComponent<Toughness>() != null) Toughness.Strike(character, head);
        else character.health -= Damage;
    }

    private void FinishImpact(GameObject? struckObject)
    {
        if (thisCol != null) thisCol.Enabled = false;
        Player_Controller.detected = 2;
        travelingSound?.Stop();
        target = null;
        trueHit = true;
        speed = 0f;
        missionCanvas?.SetActive(true);
        var body = GetComponentInParent<Rigidbody>();
        if (body != null) Destroy(body);
        var at = struckObject != null ? struckObject.Transform : Transform;
        if (impactEffect != null) Instantiate(impactEffect, at.Position, at.Rotation);
        if (bloodeffect != null)
        {
            Instantiate(bloodeffect, at.Position, at.Rotation);
            Instantiate(bloodeffect, at.Position, at.Rotation);
        }
        bulletMesh?.SetActive(false);
        playerCamera?.SetActive(true);
        Time.TimeScale = ImpactTimeScale;
    }
}
