using System.Globalization;
using System.Numerics;

namespace Longshot.Game.Content;

/// <summary>What script a person of a layout carries, told by its name: Target…, Civilian…, Hostage…, Wanderer….</summary>
public enum CharacterKind { Target, Civilian, Hostage, Wanderer }

/// <summary>A place a layout refers to: one of its named points (or "player", the player's spot) or bare coordinates.</summary>
public readonly record struct PointRef(string? Name, Vector3 Position)
{
    public const string Player = "player";
    public bool IsPlayer => Name == Player;
    public override string ToString() => Name ?? Position.ToString();
}

/// <summary>A named marker of a layout (a destination, a post, an escape point) with an optional tag.</summary>
public sealed record LayoutPoint(string Name, Vector3 Position, string Tag);

/// <summary>
/// A movable prop of a layout, its role and its pieces: a crate that can blow up, the boss's car, or one of the
/// parts a shot acts on (an explosive barrel, a drone, a vehicle on its way, a wire holding a load).
/// </summary>
public sealed record LayoutProp(string Name, string Role, string Tag, Vector3 Position, float Yaw, IReadOnlyList<ScenePiece> Pieces)
{
    /// <summary>Line of the entry in its file.</summary>
    public int Line { get; init; }
    /// <summary>A drone's round or a vehicle's way, starting where the prop stands.</summary>
    public IReadOnlyList<Vector3> Path { get; init; } = Array.Empty<Vector3>();
    public float Speed { get; init; } = 4f;
    /// <summary>A barrel's blast radius.</summary>
    public float Radius { get; init; } = Props.ExplosiveBarrel.DefaultRadius;
    /// <summary>Seconds a vehicle stands before it sets off.</summary>
    public float Wait { get; init; }
    /// <summary>How near a drone must come to the player to see him.</summary>
    public float Sight { get; init; } = 25f;
    public bool FailAtGoal { get; init; }
    public bool FailOnSight { get; init; }
    /// <summary>A wire's length above its load.</summary>
    public float Length { get; init; } = 6f;
    /// <summary>The height a wire's load lands on.</summary>
    public float Floor { get; init; }
    /// <summary>The vehicle the prop rides on, by name.</summary>
    public string Rides { get; init; } = "";
}

/// <summary>One person of a layout and everything its scripts are set up with.</summary>
public sealed record LayoutCharacter
{
    public required string Name { get; init; }
    public required CharacterKind Kind { get; init; }
    /// <summary>Line of the entry in its file, for messages about it later.</summary>
    public int Line { get; init; }
    /// <summary>1 plain, 2 rifleman (targets only).</summary>
    public int Class { get; init; } = 1;
    public string State { get; init; } = "idle";
    public string SoldierType { get; init; } = "";
    public CharacterLook Look { get; init; } = new();
    public Vector3 Start { get; init; }
    public float Yaw { get; init; }
    public IReadOnlyList<Vector3> Waypoints { get; init; } = Array.Empty<Vector3>();
    /// <summary>Walk the path the other way round (the waypoint list's own switch).</summary>
    public bool Reverse { get; init; }
    public float Speed { get; init; } = 1f;
    public float Tangent { get; init; } = 1f;
    public PointRef? Destination { get; init; }
    public PointRef? Destination2 { get; init; }
    public PointRef? LookingDirection { get; init; }
    /// <summary>A part a mission script plays: "walker", "boss", or an attacker slot such as "m25".</summary>
    public string Role { get; init; } = "";
    public string Tag { get; init; } = "";
    /// <summary>False keeps the person hidden until a mission script shows it.</summary>
    public bool Active { get; init; } = true;
    /// <summary>Drops a loose rifle when killed.</summary>
    public bool Gun { get; init; }
    public BloodScript Blood { get; init; } = BloodScript.RagdollHandler;
    public float WanderRadius { get; init; } = 12f;
    /// <summary>Hits it takes to fall (a boss who takes three bullets).</summary>
    public int Hits { get; init; } = 1;
    /// <summary>Only a shot in the head counts (the undead).</summary>
    public bool HeadShotsOnly { get; init; }
    /// <summary>Walks straight at "player" or at a stranded person (a civilian or hostage, by name).</summary>
    public string WalkAt { get; init; } = "";
    /// <summary>The distance over the ground at which a walker strikes.</summary>
    public float Reach { get; init; } = 1.2f;
    /// <summary>The vehicle the person rides on, by name.</summary>
    public string Rides { get; init; } = "";
}

/// <summary>
/// The cast and the player's spot of one chapter mission, as read from content/missions/NN.yaml, or of one region
/// level (content/regions/R/LL.yaml, whose <see cref="Mission"/> is 0).
/// </summary>
public sealed record MissionLayout(
    int Mission, string File, string Place, Vector3 PlayerPosition, Vector3 PlayerRotation,
    IReadOnlyList<LayoutPoint> Points, IReadOnlyList<LayoutProp> Props, IReadOnlyList<LayoutCharacter> Characters)
{
    /// <summary>Height of the platform a ladder climbs to in the on-foot yard, against the yard's back wall; 0 for none.</summary>
    public float LadderHeight { get; init; }

    /// <summary>The region of a region level (1 to 3); 0 for a chapter mission.</summary>
    public int Region { get; init; }

    /// <summary>The level number of a region level (1 to 15); 0 for a chapter mission.</summary>
    public int Level { get; init; }

    /// <summary>A region level's people shoot back once the alarm is up (the chapter's missions go by their table).</summary>
    public bool EnemyFire { get; init; }

    /// <summary>What a region level's marked person does on reaching his destination, and how near counts as there.</summary>
    public string Arrival { get; init; } = "";

    public float ArrivalWithin { get; init; } = 1f;

    public bool IsRegionLevel => Region > 0;

    /// <summary>The name of the layout's object in its scene: Mission01 … Mission30, or Level01 … Level15.</summary>
    public string ObjectName => IsRegionLevel ? LevelObjectNameOf(Level) : ObjectNameOf(Mission);

    public static string ObjectNameOf(int mission) => "Mission" + mission.ToString("00", CultureInfo.InvariantCulture);

    public static string LevelObjectNameOf(int level) => "Level" + level.ToString("00", CultureInfo.InvariantCulture);

    public LayoutCharacter? Character(string name)
    {
        foreach (var c in Characters)
            if (c.Name == name) return c;
        return null;
    }

    public int TargetCount
    {
        get
        {
            var n = 0;
            foreach (var c in Characters)
                if (c.Kind == CharacterKind.Target) n++;
            return n;
        }
    }
}
