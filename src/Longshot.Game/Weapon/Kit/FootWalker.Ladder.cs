using System.Numerics;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

// A ladder up to a railed platform in the yard: walking into it climbs, W up when facing it (down when facing away),
// the gun lowered on the way; at the top the player steps onto the deck, and walks back into the gap to go down.
public sealed partial class FootWalker
{
    public const float ClimbSpeed = 1.6f, LadderReach = 0.5f, LadderGap = 0.45f, DeckMargin = 0.3f, BodyRadius = 0.35f;

    public bool climbing, onPlatform;
    /// <summary>Climbs finished at the top, for the replays' tally.</summary>
    public int climbs;

    private bool hasLadder;
    private float floorHeight, deckHeight;
    private Vector2 deckMin, deckMax;
    private Vector3 ladderFoot, ladderFace, deckStep, inward;

    /// <summary>Gives the yard its ladder: the deck's corners (x, z), its top, the ladder's foot on the floor and the way in.</summary>
    public void SetLadder(Vector2 min, Vector2 max, float floor, float top, Vector3 foot, Vector3 towardDeck)
    {
        hasLadder = true;
        deckMin = min;
        deckMax = max;
        floorHeight = floor;
        deckHeight = top;
        inward = Vector3.Normalize(new Vector3(towardDeck.X, 0f, towardDeck.Z));
        ladderFoot = new Vector3(foot.X, floor, foot.Z);
        ladderFace = ladderFoot + inward * 0.2f;
        deckStep = ladderFoot + inward * (0.35f + LadderReach + 0.2f);
    }

    /// <summary>Moves the body for the ladder and the deck; true while it is on the ladder and nothing else moves it.</summary>
    private bool Ladder(ref Vector3 p, Vector3 move, float dt)
    {
        var facing = Vector3.Dot(Transform.Forward, inward);
        if (!climbing)
        {
            var fromFoot = new Vector2(p.X - ladderFoot.X, p.Z - ladderFoot.Z);
            var atFoot = !onPlatform && grounded && fromFoot.Length() < LadderReach && inputY > 0f && facing > 0.5f;
            var edge = ladderFoot + inward * 0.35f;
            var intoEdge = Vector3.Dot(new Vector3(p.X, 0f, p.Z) - new Vector3(edge.X, 0f, edge.Z), inward);
            var across = MathF.Abs(Vector3.Dot(new Vector3(p.X - edge.X, 0f, p.Z - edge.Z), Vector3.Cross(Vector3.UnitY, inward)));
            var atGap = onPlatform && grounded && across < LadderGap && intoEdge < DeckMargin && Vector3.Dot(move, inward) < 0f;
            if (atFoot || atGap)
            {
                climbing = true;
                hideWeapon = lowerGunForClimb = true;
                onPlatform = false;
                p = new Vector3(ladderFace.X, atGap ? deckHeight - 0.01f : floorHeight, ladderFace.Z);
                return true;
            }
            if (onPlatform)
            {
                p.X = Math.Clamp(p.X, deckMin.X + DeckMargin, deckMax.X - DeckMargin);
                p.Z = Math.Clamp(p.Z, deckMin.Y + DeckMargin, deckMax.Y - DeckMargin);
            }
            else PushOffDeck(ref p);
            return false;
        }

        // On the rungs: facing the ladder W climbs, facing away it goes down; the feet stay on the ladder's line.
        var climb = inputY * (facing >= 0f ? 1f : -1f) * ClimbSpeed * dt;
        var y = Transform.Position.Y + climb;
        p = new Vector3(ladderFace.X, y, ladderFace.Z);
        grounded = true;
        jumping = false;
        fallingDistance = 0f;
        if (y >= deckHeight)
        {
            p = new Vector3(deckStep.X, deckHeight, deckStep.Z);
            Off(onDeck: true);
            climbs++;
        }
        else if (y <= floorHeight)
        {
            p = ladderFoot;
            Off(onDeck: false);
        }
        return true;
    }

    private void Off(bool onDeck)
    {
        climbing = false;
        onPlatform = onDeck;
        groundHeight = onDeck ? deckHeight : floorHeight;
        hideWeapon = lowerGunForClimb = false;
    }

    // Below the deck the body keeps out of it, pushed out through the nearest of its sides.
    private void PushOffDeck(ref Vector3 p)
    {
        var r = BodyRadius;
        if (p.X <= deckMin.X - r || p.X >= deckMax.X + r || p.Z <= deckMin.Y - r || p.Z >= deckMax.Y + r) return;
        var left = p.X - (deckMin.X - r);
        var right = deckMax.X + r - p.X;
        var near = p.Z - (deckMin.Y - r);
        var far = deckMax.Y + r - p.Z;
        var least = MathF.Min(MathF.Min(left, right), MathF.Min(near, far));
        if (least == left) p.X = deckMin.X - r;
        else if (least == right) p.X = deckMax.X + r;
        else if (least == near) p.Z = deckMin.Y - r;
        else p.Z = deckMax.Y + r;
    }
}
