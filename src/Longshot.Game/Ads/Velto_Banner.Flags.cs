using Longshot.Engine;

namespace Longshot.Game.Ads;

[SharedFlags]
public partial class Velto_Banner
{
    /// <summary>Set once the banner has been requested in this process.</summary>
    public static bool started;
}
