using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Content;

/// <summary>
/// What a built layout hands to the mission scene's builder: the layout object, the player's spot, the people by
/// part, and the props and points that mission scripts are wired to.
/// </summary>
public sealed class MissionBuild
{
    internal MissionBuild(MissionLayout layout, GameObject root, Transform playerSpot)
    {
        Layout = layout;
        Root = root;
        PlayerSpot = playerSpot;
    }

    public MissionLayout Layout { get; }

    /// <summary>The layout object, Mission01 … Mission30.</summary>
    public GameObject Root { get; }

    /// <summary>Where the player's rig stands, and how it is turned, in this mission.</summary>
    public Transform PlayerSpot { get; }

    /// <summary>The marked people, Target1 … TargetK in order.</summary>
    public List<CharacterGenericHandler> Targets { get; } = new();

    /// <summary>Civilians and hostages, whom the player must not shoot.</summary>
    public List<DoNotKillCafcs> Protected { get; } = new();

    public List<Characters_AI> Wanderers { get; } = new();

    /// <summary>Targets that play a mission script's part: "walker", "boss", "m25", "m29_1", "m29_2".</summary>
    public Dictionary<string, CharacterGenericHandler> Roles { get; } = new(StringComparer.Ordinal);

    /// <summary>Props by role: "crate" (the walker's crate) and "bossCar" (with its navigation agent).</summary>
    public Dictionary<string, GameObject> Props { get; } = new(StringComparer.Ordinal);

    /// <summary>The layout's named points (destinations, posts, "BossStop", the escape point).</summary>
    public Dictionary<string, Transform> Points { get; } = new(StringComparer.Ordinal);

    public List<Props.ExplosiveBarrel> Barrels { get; } = new();
    public List<Props.SearchDrone> Drones { get; } = new();
    public List<Props.PathVehicle> Vehicles { get; } = new();
    public List<Props.CraneWire> Wires { get; } = new();

    /// <summary>Every prop's object by name, the vehicles that riders are put on among them.</summary>
    public Dictionary<string, GameObject> PropsByName { get; } = new(StringComparer.Ordinal);

    /// <summary>The undead and what each walks at ("player" or a person's name), given their walk once all are built.</summary>
    internal Dictionary<GameObject, string> Walkers { get; } = new();

    /// <summary>The blast template the layout's barrels and drones share.</summary>
    internal GameObject? Explosion { get; set; }

    public CharacterGenericHandler? Role(string role) => Roles.TryGetValue(role, out var c) ? c : null;
}
