namespace Longshot.Game.Boot;

// Where a pass through the loading scene leads, for the scenes that name it on their way out.
public partial class Loading
{
    public const int RegionLevelScene = 6;

    /// <summary>The scene a pass through the loading scene loads for the queued index, as the process stands now.</summary>
    public static int Destination(int queued)
    {
        // A pass aimed at this very scene would load itself for ever, and in the first-run process it would be sent
        // into a mission: the main menu is where such a pass means to go.
        if (queued == LoadingScene) queued = MainMenuScene;
        // The first run's tutorial is the one pass the process sends into a mission whatever was asked; once the
        // main menu has been reached, a pass goes where it is sent, or a region start would spend its energy on
        // mission 1.
        if (onceLevel && once && queued != MainMenuScene) return MissionScene;
        return once ? MainMenuScene : queued;
    }
}
