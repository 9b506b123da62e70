using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Characters;
using Longshot.Game.Content;

namespace Longshot.Game.Tests.Characters;

/// <summary>Builds people for character tests: the real rig, a straight two-point path and a destination.</summary>
internal static class People
{
    /// <summary>
    /// A person at start with a path heading north and, when distance is given, a destination that far east of it.
    /// The handler is added before the mover, so it measures before the mover takes its step.
    /// </summary>
    public static CharacterGenericHandler Target(Scene scene, string name, int characterClass, string state,
        Vector3 start, float? distance = null, string soldierType = "", float moverSpeed = 0f)
    {
        var look = characterClass == 2 ? CharacterLook.Rifleman(Palette.Get("olive")) : CharacterLook.Plain(Palette.Get("green"));
        var root = HumanoidRig.Build(scene, name, null, look);
        root.Transform.Position = start;
        var handler = root.AddComponent<CharacterGenericHandler>();
        handler.characterClass = characterClass;
        handler.releventState = state;
        handler.soldierType = soldierType;
        handler.muzzleFlash = HumanoidRig.MuzzleFlash(root);
        if (distance is { } d)
        {
            var point = scene.CreateObject(name + "Destination");
            point.Transform.Position = start + new Vector3(d, 0f, 0f);
            handler.destination = point.Transform;
        }
        var mover = root.AddComponent<BezierMover>();
        mover.waypointscontainer = Path(scene, name + "Path", start, start + new Vector3(0f, 0f, 40f));
        mover.speed = moverSpeed;
        return handler;
    }

    public static GameObject Path(Scene scene, string name, params Vector3[] points)
    {
        var path = scene.CreateObject(name);
        var list = path.AddComponent<AIWayPoints>();
        for (var i = 0; i < points.Length; i++)
        {
            var p = scene.CreateObject("P" + i, path.Transform);
            p.Transform.Position = points[i];
            list.waypoints.Add(p.Transform);
        }
        return path;
    }
}
