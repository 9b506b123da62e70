using Longshot.Engine;

namespace Longshot.Game.Menus;

// The class-level flags through which the game's scripts signal each other across scenes.
public partial class RegionSelection : Component
{
    public static int selectedMission { get => Flags.selectedMission; set => Flags.selectedMission = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public int selectedMission;
    }
}
