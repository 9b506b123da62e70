using Longshot.Engine;
using Longshot.Engine.Storage;
using Longshot.Game.Content;

namespace Longshot.Game.Mission;

/// <summary>
/// Which level the mission's scripts play: a chapter mission, named by "currentmission", or a region level, which
/// the region level scene sets as it is built. The chapter's tables by mission number do not apply to a region
/// level; its own layout says how many marked people it has, whether they shoot back and what an arrival means.
/// </summary>
public static class PlayedLevel
{
    /// <summary>True while the region level scene plays; false in the chapter missions.</summary>
    public static bool inRegion { get => Flags.inRegion; set => Flags.inRegion = value; }

    /// <summary>The region being played (1 to 3), or 0.</summary>
    public static int region { get => Flags.region; set => Flags.region = value; }

    /// <summary>The region level being played (1 to 15), or 0.</summary>
    public static int level { get => Flags.level; set => Flags.level = value; }

    /// <summary>The region level's layout, or null (a chapter mission, or a level whose file did not load).</summary>
    public static MissionLayout? layout { get => Flags.layout; set => Flags.layout = value; }

    /// <summary>What a region level's marked person does on arrival, read from its layout when the level is set.</summary>
    internal static Characters.ArrivalRule arrival { get => Flags.arrival; set => Flags.arrival = value; }
    internal static float arrivalWithin { get => Flags.arrivalWithin; set => Flags.arrivalWithin = value; }

    public static bool InRegion => inRegion;

    /// <summary>The chapter mission being played, or 0 in a region level, so that no chapter rule applies there.</summary>
    public static int ChapterMission(ProgressStore store) => InRegion ? 0 : store.GetInt("currentmission");

    /// <summary>The number of the layout slot the controller activates: the chapter mission, or the region level.</summary>
    public static int Slot(ProgressStore store) => InRegion ? level : store.GetInt("currentmission");

    /// <summary>Marked people of a region level; 0 in a chapter mission, whose tables count them.</summary>
    public static int RegionTargets => layout?.TargetCount ?? 0;

    /// <summary>The chapter scene plays the mission "currentmission" names.</summary>
    public static void PlayChapter()
    {
        inRegion = false;
        region = 0;
        level = 0;
        layout = null;
        arrival = Characters.ArrivalRule.None;
        arrivalWithin = 0f;
    }

    public static void PlayRegion(int regionNumber, int levelNumber, MissionLayout? levelLayout)
    {
        inRegion = true;
        region = regionNumber;
        level = levelNumber;
        layout = levelLayout;
        arrival = Characters.CharacterGenericHandler.ArrivalNamed(levelLayout?.Arrival ?? "");
        arrivalWithin = levelLayout?.ArrivalWithin ?? 0f;
    }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool inRegion;
        public int region;
        public int level;
        public MissionLayout? layout;
        public Characters.ArrivalRule arrival;
        public float arrivalWithin;
    }
}
