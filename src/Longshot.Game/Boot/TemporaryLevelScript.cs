/*
 * Fifteen button handlers pass their mission number to StartMission, which stores it, queues the
 * main menu for the next loading pass and then loads the mission scene directly.
 */
using Longshot.Engine;
using Longshot.Game.Menus;

namespace Longshot.Game.Boot;

/// <summary>A panel of mission shortcuts: each button starts its mission at once, without energy or the loading scene.</summary>
public class TemporaryLevelScript : Component
{
    public void Level1() => StartMission(1);
    public void Level2() => StartMission(2);
    public void Level3() => StartMission(3);
    public void Level4() => StartMission(4);
    public void Level5() => StartMission(5);
    public void Level6() => StartMission(6);
    public void Level7() => StartMission(7);
    public void Level8() => StartMission(8);
    public void Level9() => StartMission(9);
    public void Level10() => StartMission(10);
    public void Level11() => StartMission(11);
    public void Level12() => StartMission(12);
    public void Level13() => StartMission(13);
    public void Level14() => StartMission(14);
    public void Level15() => StartMission(15);

    private void StartMission(int mission)
    {
        // Written before the load, so the number is already in the store when the mission scene
        // starts.
        Runtime.Store.SetInt("currentmission", mission);
        // Destination returns the main menu unchanged for this index, even in the first-run
        // process.
        MainMenuScript.leveltoload = Loading.MainMenuScene;
        Runtime.Scenes.Load(Loading.MissionScene);
    }
}
