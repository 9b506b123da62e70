using Longshot.Engine;
using Longshot.Game.Characters;

namespace Longshot.Game.Mission;

/// <summary>Wins the mission once every marked character of the current mission is dead.</summary>
public class MissionCompletionScript : Component
{
    public CharacterGenericHandler? mission1Char;
    public CharacterGenericHandler? mission2Char;
    public CharacterGenericHandler? mission3Char1;
    public CharacterGenericHandler? mission3Char2;
    public CharacterGenericHandler? mission3Char3;
    public CharacterGenericHandler? mission4Char;
    public CharacterGenericHandler? mission5Char;
    public CharacterGenericHandler? mission6Char1;
    public CharacterGenericHandler? mission6Char2;
    public CharacterGenericHandler? mission6Char3;
    public CharacterGenericHandler? mission7Char1;
    public CharacterGenericHandler? mission7Char2;
    public CharacterGenericHandler? mission8Char1;
    public CharacterGenericHandler? mission8Char2;
    public CharacterGenericHandler? mission8Char3;
    public CharacterGenericHandler? mission9Char;
    public CharacterGenericHandler? mission10Char1;
    public CharacterGenericHandler? mission10Char2;
    public CharacterGenericHandler? mission10Char3;
    public CharacterGenericHandler? mission11Char;
    public CharacterGenericHandler? mission12Char1;
    public CharacterGenericHandler? mission12Char2;
    public CharacterGenericHandler? mission13Char1;
    public CharacterGenericHandler? mission13Char2;
    public CharacterGenericHandler? mission13Char3;
    public CharacterGenericHandler? mission14Char1;
    public CharacterGenericHandler? mission14Char2;
    public CharacterGenericHandler? mission15Char1;
    public CharacterGenericHandler? mission15Char2;
    public CharacterGenericHandler? mission16Char;
    public CharacterGenericHandler? mission17Char;
    public CharacterGenericHandler? mission18Char1;
    public CharacterGenericHandler? mission18Char2;
    public CharacterGenericHandler? mission19Char1;
    public CharacterGenericHandler? mission19Char2;
    public CharacterGenericHandler? mission20Char;
    public CharacterGenericHandler? mission21Char1;
    public CharacterGenericHandler? mission21Char2;
    public CharacterGenericHandler? mission22Char1;
    public CharacterGenericHandler? mission22Char2;
    public CharacterGenericHandler? mission23Char1;
    public CharacterGenericHandler? mission23Char2;
    public CharacterGenericHandler? mission23Char3;
    public CharacterGenericHandler? mission24Char;
    public CharacterGenericHandler? mission25Char1;
    public CharacterGenericHandler? mission25Char2;
    public CharacterGenericHandler? mission26Char1;
    public CharacterGenericHandler? mission26Char2;
    public CharacterGenericHandler? mission27Char1;
    public CharacterGenericHandler? mission27Char2;
    public CharacterGenericHandler? mission28Char1;
    public CharacterGenericHandler? mission28Char2;
    public CharacterGenericHandler? mission28Char3;
    public CharacterGenericHandler? mission29Char1;
    public CharacterGenericHandler? mission29Char2;
    public CharacterGenericHandler? mission29Char3;
    public CharacterGenericHandler? mission30Char1;
    public CharacterGenericHandler? mission30Char2;
    public CharacterGenericHandler? mission30Char3;
    public CharacterGenericHandler? mission30Char4;
    public CharacterGenericHandler? mission30Char5;

    /// <summary>The marked people of a region level, Target1 … TargetK; the region level scene sets them.</summary>
    public CharacterGenericHandler?[] levelTargets = [];

    /// <summary>The drones a region level is won by bringing down, beside its marked people.</summary>
    public Props.SearchDrone?[] levelDrones = [];

    /// <summary>Marked characters by mission number (index 0 unused), in the order of the fields above.</summary>
    internal static readonly int[] CharactersPerMission = [0, 1, 1, 3, 1, 1, 3, 2, 3, 1, 3, 1, 2, 3, 2, 2, 1, 1, 2, 2, 1, 2, 2, 3, 1, 2, 2, 2, 3, 3, 5];

    private CharacterGenericHandler?[][] charactersByMission = [];

    protected override void Start()
    {
        // One line a mission, as many as CharactersPerMission counts for it.
        CharacterGenericHandler?[] inOrder =
        [
            mission1Char,
            mission2Char,
            mission3Char1, mission3Char2, mission3Char3,
            mission4Char,
            mission5Char,
            mission6Char1, mission6Char2, mission6Char3,
            mission7Char1, mission7Char2,
            mission8Char1, mission8Char2, mission8Char3,
            mission9Char,
            mission10Char1, mission10Char2, mission10Char3,
            mission11Char,
            mission12Char1, mission12Char2,
            mission13Char1, mission13Char2, mission13Char3,
            mission14Char1, mission14Char2,
            mission15Char1, mission15Char2,
            mission16Char,
            mission17Char,
            mission18Char1, mission18Char2,
            mission19Char1, mission19Char2,
            mission20Char,
            mission21Char1, mission21Char2,
            mission22Char1, mission22Char2,
            mission23Char1, mission23Char2, mission23Char3,
            mission24Char,
            mission25Char1, mission25Char2,
            mission26Char1, mission26Char2,
            mission27Char1, mission27Char2,
            mission28Char1, mission28Char2, mission28Char3,
            mission29Char1, mission29Char2, mission29Char3,
            mission30Char1, mission30Char2, mission30Char3, mission30Char4, mission30Char5,
        ];
        charactersByMission = new CharacterGenericHandler?[CharactersPerMission.Length][];
        charactersByMission[0] = [];
        var next = 0;
        for (var m = 1; m < CharactersPerMission.Length; m++)
        {
            charactersByMission[m] = inOrder[next..(next + CharactersPerMission[m])];
            next += CharactersPerMission[m];
        }
    }

    protected override void Update() => CompletionCheck();

    /// <summary>
    /// Raises the win (and ends the enemy fire) while all of the mission's characters are dead. Mission 30 needs all
    /// five, so that the one the shot ray keeps for the bullet camera is always one that counts. In missions 4 and
    /// 11, and in any region level, a blown-up crate has already lost the mission.
    /// </summary>
    public void CompletionCheck()
    {
        var region = PlayedLevel.InRegion;
        var n = PlayedLevel.ChapterMission(Runtime.Store);
        if (!region && (n < 1 || n >= charactersByMission.Length)) return;
        // A region level with neither marked people nor drones has nothing to win by.
        if (region && levelTargets.Length == 0 && levelDrones.Length == 0) return;
        if (region)
            for (var i = 0; i < levelDrones.Length; i++)
                if (levelDrones[i] is not { dead: true }) return;
        var characters = region ? levelTargets : charactersByMission[n];
        for (var i = 0; i < characters.Length; i++)
        {
            var c = characters[i];
            if (c == null || !c.dead) return;
        }
        if ((region || n == 4 || n == 11) && Mission4.explode) return;
        General.complete = true;
        General.damageOff = true;
    }
}
