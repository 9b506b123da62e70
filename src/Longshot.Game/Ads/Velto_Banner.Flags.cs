using Longshot.Engine;

namespace Longshot.Game.Ads;

public partial class Velto_Banner
{
    /// <summary>Set once the banner has been requested in this game.</summary>
    public static bool started { get => Flags.started; set => Flags.started = value; }

    private static ClassFlags Flags => SharedFlags.Of<ClassFlags>();

    // The running game's values; each game starts from these.
    [SharedFlags]
    private sealed class ClassFlags
    {
        public bool started;
    }
}
