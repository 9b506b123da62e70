using System.Globalization;
using System.Numerics;
using Longshot.Engine;
using Longshot.Engine.Audio;
using Longshot.Game.Characters;

namespace Longshot.Game.Content;

/// <summary>Sounds the people of a layout are given; any left null stays silent.</summary>
public sealed record CharacterAudio(AudioClip? DeathSound, AudioClip? Blast = null);

/// <summary>
/// Builds a mission layout into the mission scene: the people with their scripts, paths and ragdoll templates, the
/// points they head for, the props, and the player's spot, all under the layout object.
/// </summary>
public static class MissionLayoutBuilder
{
    public const string PlayerSpotName = "PlayerSpot";

    /// <summary>Creates the layout object (Mission01 …) at the scene root and builds the layout under it.</summary>
    public static MissionBuild Build(Scene scene, MissionLayout layout, CharacterAudio? audio = null) =>
        Build(scene, layout, scene.CreateObject(layout.ObjectName).Transform, audio);

    /// <summary>Builds the layout under slot, the layout object the mission scene activates for this mission.</summary>
    public static MissionBuild Build(Scene scene, MissionLayout layout, Transform slot, CharacterAudio? audio = null)
    {
        var spot = scene.CreateObject(PlayerSpotName, slot);
        spot.Transform.Position = layout.PlayerPosition;
        spot.Transform.LocalEulerAngles = layout.PlayerRotation;
        if (layout.LadderHeight > 0f) spot.AddComponent<LadderMark>().height = layout.LadderHeight;
        var build = new MissionBuild(layout, slot.GameObject, spot.Transform);

        foreach (var point in layout.Points)
        {
            var go = scene.CreateObject(point.Name, slot);
            go.Transform.Position = point.Position;
            if (point.Tag.Length > 0) go.Tag = point.Tag;
            build.Points[point.Name] = go.Transform;
        }
        foreach (var prop in layout.Props) BuildProp(scene, slot, prop, build, audio);

        GameObject? gun = null;
        foreach (var c in layout.Characters)
        {
            if (c.Gun) gun ??= RagdollFactory.BuildGun(layout.ObjectName + "Gun");
            BuildPerson(scene, slot, c, build, c.Gun ? gun : null, audio);
        }
        PutRidersAboard(layout, build);
        build.Targets.Sort((a, b) => TargetNumber(a.GameObject.Name).CompareTo(TargetNumber(b.GameObject.Name)));
        return build;
    }

    private static void BuildPerson(Scene scene, Transform slot, LayoutCharacter c, MissionBuild build, GameObject? gun, CharacterAudio? audio)
    {
        var isTarget = c.Kind == CharacterKind.Target;
        var look = c.Look with { Rifle = isTarget && c.Class == 2, Marker = isTarget };
        var root = HumanoidRig.Build(scene, c.Name, slot, look);
        root.Transform.Position = c.Start;
        root.Transform.LocalEulerAngles = new Vector3(0f, c.Yaw, 0f);
        if (c.Tag.Length > 0) root.Tag = c.Tag;

        var mover = c.Kind == CharacterKind.Wanderer ? null : AddPath(scene, slot, root, c);
        switch (c.Kind)
        {
            case CharacterKind.Target:
                AddTarget(scene, slot, c, root, look, build, gun, audio);
                break;
            case CharacterKind.Civilian:
            case CharacterKind.Hostage:
                AddProtected(scene, slot, c, root, look, build);
                break;
            default:
                AddWanderer(c, root, build);
                break;
        }
        if (isTarget && (c.Hits > 1 || c.HeadShotsOnly))
        {
            var tough = root.AddComponent<Toughness>();
            tough.hitsToKill = c.Hits;
            tough.headShotsOnly = c.HeadShotsOnly;
        }
        if (c.WalkAt.Length > 0) build.Walkers[root] = c.WalkAt;
        if (mover != null) mover.Enabled = c.State is "walking" or "running";
        if (!c.Active) root.SetActive(false);
    }

    private static void AddTarget(Scene scene, Transform slot, LayoutCharacter c, GameObject root, CharacterLook look, MissionBuild build, GameObject? gun,
        CharacterAudio? audio)
    {
        var handler = root.AddComponent<CharacterGenericHandler>();
        handler.characterClass = c.Class;
        handler.releventState = c.State;
        handler.soldierType = c.SoldierType;
        handler.destination = Resolve(scene, slot, c.Destination, c.Name + "Destination", build);
        handler.destination2 = Resolve(scene, slot, c.Destination2, c.Name + "Destination2", build);
        handler.lookingDirection = Resolve(scene, slot, c.LookingDirection, c.Name + "Looking", build);
        handler.muzzleFlash = HumanoidRig.MuzzleFlash(root);
        handler.thisRagdoll = RagdollFactory.BuildRagdoll(c.Name + "Ragdoll", look, root.Transform, c.Blood);
        handler.gun = gun;
        // The voice lives beside the body, not on it: the death cry must outlast the body's deactivation.
        var voice = scene.CreateObject(c.Name + "Voice", slot);
        handler.irraleventSounds = voice.AddComponent<AudioSource>();
        handler.deathSound = audio?.DeathSound;
        // The marker rides on its own child, found whether or not the layout is active yet.
        var markerObject = root.Transform.Find("Arrow")?.GameObject;
        if (markerObject?.GetComponent<HudMarker>() is { } marker) marker.Label = MarkerText(c);
        markerObject?.GetComponent<Arrow>()?.thisChar = handler;
        build.Targets.Add(handler);
        if (c.Role.Length > 0) build.Roles[c.Role] = handler;
    }

    private static void AddProtected(Scene scene, Transform slot, LayoutCharacter c, GameObject root, CharacterLook look, MissionBuild build)
    {
        Retag(root, "pedestrian");
        var person = root.AddComponent<DoNotKillCafcs>();
        person.currentState = c.State;
        person.destination = Resolve(scene, slot, c.Destination, c.Name + "Destination", build);
        person.ralaventRagdoll = RagdollFactory.BuildRagdoll(c.Name + "Ragdoll", look, root.Transform, c.Blood);
        build.Protected.Add(person);
    }

    // Background figures: nothing the shot ray tells apart from scenery.
    private static void AddWanderer(LayoutCharacter c, GameObject root, MissionBuild build)
    {
        Retag(root, "Untagged");
        var agent = root.AddComponent<NavAgent>();
        agent.Speed = 1.1f;
        agent.AngularSpeed = 240f;
        var wanderer = root.AddComponent<Characters_AI>();
        wanderer.wanderRadius = c.WanderRadius;
        root.AddComponent<WandererGait>();
        // A crowd whose stances all breathe at one pace looks like one figure copied.
        root.AddComponent<Red_animSpeedRandomizer>();
        build.Wanderers.Add(wanderer);
    }

    private static BezierMover? AddPath(Scene scene, Transform slot, GameObject root, LayoutCharacter c)
    {
        if (c.Waypoints.Count < 2) return null;
        var path = scene.CreateObject(c.Name + "Path", slot);
        var waypoints = path.AddComponent<AIWayPoints>();
        waypoints.check = c.Reverse;
        for (var i = 0; i < c.Waypoints.Count; i++)
        {
            var point = scene.CreateObject("Point" + i.ToString(CultureInfo.InvariantCulture), path.Transform);
            point.Transform.Position = c.Waypoints[i];
            waypoints.waypoints.Add(point.Transform);
        }
        var mover = root.AddComponent<BezierMover>();
        mover.waypointscontainer = path;
        mover.speed = c.Speed;
        mover.tangentLengths = c.Tangent;
        if (c.Yaw == 0f)
        {
            // Face along the walk from the first frame, before the mover turns the person itself.
            var next = c.Reverse ? c.Waypoints[^2] : c.Waypoints[1];
            var flat = new Vector3(next.X, root.Transform.Position.Y, next.Z);
            if (Vector3.DistanceSquared(flat, root.Transform.Position) > 1e-6f) root.Transform.LookAt(flat);
        }
        return mover;
    }

    private static Transform? Resolve(Scene scene, Transform slot, PointRef? point, string name, MissionBuild build)
    {
        if (point is not { } p) return null;
        if (p.IsPlayer) return build.PlayerSpot;
        if (p.Name != null && build.Points.TryGetValue(p.Name, out var named)) return named;
        var go = scene.CreateObject(name, slot);
        go.Transform.Position = p.Position;
        return go.Transform;
    }

    private static void BuildProp(Scene scene, Transform slot, LayoutProp prop, MissionBuild build, CharacterAudio? audio)
    {
        var root = scene.CreateObject(prop.Name, slot);
        root.Transform.Position = prop.Position;
        var turn = MathUtil.FromEuler(new Vector3(0f, prop.Yaw, 0f));
        root.Transform.Rotation = turn;
        if (prop.Tag.Length > 0) root.Tag = prop.Tag;
        var undo = Quaternion.Inverse(turn);
        var materials = new Dictionary<(Vector4, bool), Material>();
        foreach (var piece in prop.Pieces)
        {
            // Pieces come resolved to the world; under the turned root they keep the same place.
            var local = piece with
            {
                Centre = Vector3.Transform(piece.Centre - prop.Position, undo),
                Rotation = Quaternion.Normalize(undo * piece.Rotation),
            };
            CityLoader.BuildPiece(scene, root.Transform, local, materials, isStatic: false);
        }
        if (prop.Role == "bossCar")
        {
            var agent = root.AddComponent<NavAgent>();
            agent.AngularSpeed = 90f;
        }
        if (prop.Role.Length > 0) build.Props[prop.Role] = root;
        build.PropsByName[prop.Name] = root;
        LayoutParts.Add(scene, slot, root, prop, build, audio?.Blast);
    }

    // Riders go aboard after everything is built: a person or a barrel keeps its place and from then on moves with
    // the vehicle. The undead are given their prey, which may be a person built after them.
    private static void PutRidersAboard(MissionLayout layout, MissionBuild build)
    {
        foreach (var prop in layout.Props)
            if (prop.Rides.Length > 0 && build.PropsByName.TryGetValue(prop.Rides, out var vehicle))
                build.PropsByName[prop.Name].Transform.SetParent(vehicle.Transform, true);
        foreach (var c in layout.Characters)
            if (c.Rides.Length > 0 && build.PropsByName.TryGetValue(c.Rides, out var vehicle))
                build.Root.Transform.Find(c.Name)?.SetParent(vehicle.Transform, true);
        foreach (var (walker, prey) in build.Walkers)
        {
            var walk = walker.AddComponent<UndeadWalk>();
            var c = layout.Character(walker.Name)!;
            walk.speed = c.Speed;
            walk.reach = c.Reach;
            walk.prey = prey == PointRef.Player ? build.PlayerSpot : build.Root.Transform.Find(prey);
        }
    }

    private static void Retag(GameObject root, string tag)
    {
        root.Transform.Find(HumanoidRig.HeadZone)!.GameObject.Tag = tag;
        root.Transform.Find(HumanoidRig.BodyZone)!.GameObject.Tag = tag;
    }

    private static int TargetNumber(string name) =>
        int.TryParse(name.AsSpan("Target".Length), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;

    /// <summary>What a player reads under a marked person: his part in the mission, never the layout's name for him.</summary>
    internal static string MarkerText(LayoutCharacter c) => c.Role == "boss" ? "BOSS" : "TARGET";
}
