using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Characters;
using Longshot.Game.Props;

namespace Longshot.Game.Scenes;

// The level's parts a player shoots at besides its people: the drones he must bring down, and the barrels whose
// blast reaches a marked man whom no bullet can.
public static partial class Autoplay
{
    private sealed class LevelParts
    {
        private readonly List<SearchDrone> drones = new();
        private readonly List<ExplosiveBarrel> barrels = new();
        private readonly List<DoNotKillCafcs> spared = new();
        private readonly List<BoxCollider> colliders = new();

        public LevelParts(GameObject slot)
        {
            slot.GetComponentsInChildren(drones, includeInactive: true);
            slot.GetComponentsInChildren(barrels, includeInactive: true);
            slot.GetComponentsInChildren(spared, includeInactive: true);
        }

        public int DronesUp
        {
            get
            {
                var n = 0;
                foreach (var d in drones)
                    if (!d.dead) n++;
                return n;
            }
        }

        /// <summary>A collider of a part to shoot now with a clear line, or null.</summary>
        public GameObject? Pick(Runtime runtime, Raycasting ray, List<CharacterGenericHandler> targets) =>
            Pick(runtime, ray.Transform.Position, ray.layerMask, targets);

        /// <summary>The same from any eye, the on-foot camera's among them.</summary>
        public GameObject? Pick(Runtime runtime, System.Numerics.Vector3 origin, int layerMask, List<CharacterGenericHandler> targets)
        {
            foreach (var drone in drones)
                if (!drone.dead && drone.GameObject.ActiveInHierarchy && ClearPart(runtime, origin, layerMask, drone.GameObject) is { } zone) return zone;
            foreach (var barrel in barrels)
            {
                if (barrel.exploded || !Takes(barrel, targets) || !Spares(barrel)) continue;
                if (ClearPart(runtime, origin, layerMask, barrel.GameObject) is { } zone) return zone;
            }
            return null;
        }

        private static bool Takes(ExplosiveBarrel barrel, List<CharacterGenericHandler> targets)
        {
            foreach (var t in targets)
                if (!t.dead && Vector3Distance(t.Transform, barrel) <= barrel.radius) return true;
            return false;
        }

        // No protected person stands within the blast.
        private bool Spares(ExplosiveBarrel barrel)
        {
            foreach (var p in spared)
                if (!p.dead && Vector3Distance(p.Transform, barrel) <= barrel.radius) return false;
            return true;
        }

        private static float Vector3Distance(Transform person, ExplosiveBarrel barrel) =>
            System.Numerics.Vector3.Distance(person.Position + System.Numerics.Vector3.UnitY, barrel.Transform.Position);

        /// <summary>One of the part's colliders that the aim ray's origin sees first, else null.</summary>
        private GameObject? ClearPart(Runtime runtime, System.Numerics.Vector3 origin, int layerMask, GameObject part)
        {
            colliders.Clear();
            part.GetComponentsInChildren(colliders);
            foreach (var c in colliders)
            {
                var to = c.Bounds.Center - origin;
                var length = to.Length();
                if (length < 1e-3f) continue;
                if (runtime.Physics.Raycast(origin, to / length, out var hit, length + 1f, layerMask) && ReferenceEquals(hit.Collider, c))
                    return c.GameObject;
            }
            return null;
        }
    }
}
