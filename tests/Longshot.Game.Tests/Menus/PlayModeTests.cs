using Longshot.Game.Aiming;
using Longshot.Game.Tests.Scenes;
using Longshot.Game.Weapon;

namespace Longshot.Game.Tests.Menus;

/// <summary>The play-mode choice, on the briefing and in the settings, and the rig the mission then carries.</summary>
public class PlayModeTests
{
    [Fact]
    public void TheSettingsChooseOnFootAndTheBriefingChoosesTheScopeBack()
    {
        var replay = new ReplayFixture(store => MissionReplayTests.Returning(store, 2));
        var code = replay.Run("""
            frames 10
            click OpenSettings
            frames 30
            """);
        Assert.True(code == 0, replay.Output);
        // The settings' pair carries the suffix of the second buttons of a handler.
        replay.Press("FootMode (1)");
        Assert.Equal(1, replay.Runtime.Store.GetInt("playmode"));
        code = replay.Run("""
            click CloseSettings
            frames 30
            click PlayFunction
            frames 5
            click Mission02
            frames 5
            click ScopeMode
            expect store playmode == 0
            click StartMissionButton
            realwait 4
            expect scene == 1
            """, startAtBoot: false);
        Assert.True(code == 0, replay.Output);
        Assert.NotNull(replay.Runtime.Scene!.FindComponent<Player_Controller>());
        Assert.Null(replay.Runtime.Scene.FindComponent<WeaponBehavior>());
        // Space fires the scope rifle again once the mission is played with it.
        Assert.True(replay.Runtime.Input.Mapping.SpaceFires);
    }
}
