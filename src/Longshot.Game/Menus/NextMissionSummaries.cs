/*
 * Supplies the main menu with ready-made display data for each chapter mission. The texts sit in a
 * private table, which is turned into finished records once, when the class is first initialised;
 * after that, a lookup by 1-based mission number only hands out the shared record. The rewards are
 * held once for the class instead of in each record.
 */
using System.Globalization;

namespace Longshot.Game.Menus;

/// <summary>The main menu's summary of the next chapter mission.</summary>
public sealed record NextMissionSummary(string Title, string Objective, string Number, float ChapterFill);

/// <summary>The next-mission summaries of the 30 chapter missions, as the main menu words them.</summary>
public static class NextMissionSummaries
{
    /// <summary>
    /// Both the range check in For and the denominator of the shown number use this count. The text
    /// table needs at least this many rows, or Build indexes past its end and the class fails to
    /// initialise.
    /// </summary>
    public const int MissionCount = 30;
    public static readonly string CashReward = ChapterMissions.CashReward;
    public static readonly string GoldReward = ChapterMissions.GoldReward;

    /// <summary>
    /// Row order is mission order: row 0 is mission 1. This field must stay above summaries,
    /// because static initialisers run in textual order and Build reads it.
    /// </summary>
    private static readonly (string Title, string Objective)[] rows =
    [
        ("LAST CALL", "Kill the <color=orange>Terrorist</color>"),
        ("BOILERS PART 1", "Kill the <color=orange>Guy Near Boiler</color>"),
        ("THREE ARMED MEN", "Kill the <color=orange>Man With Guns</color>"),
        ("BOILER BOMB", "Stop the Man From <color=orange>Blowing The Boiler</color>"),
        ("PICKPOCKET", "Shoot the <color=orange>Running Man</color>"),
        ("ARMED PATROLLING", "Kill All <color=orange>Three Men</color>"),
        ("ROOFTOPS", "Kill All <color=orange>Snipers</color>"),
        ("FACTORY", "Kill All <color=orange>Shooters</color> Around Factory"),
        ("SUSPICION", "Kill All <color=orange>Rogue Agent</color>"),
        ("Chemical Containers", "Kill All <color=orange>Three Men</color>"),
        ("BOMB", "Kill The <color=orange>Terrorist</color>"),
        ("SNIPERS ON BOILERS", "Kill Two <color=orange>Snipers</color>"),
        ("HOSTAGE SITUATION", "Kill The <color=orange>Captors</color>"),
        ("FACTORY SITUATION", "Kill Two <color=orange>Shooters</color>"),
        ("RUNNING SCARED", "Kill The <color=orange>Abductors</color>"),
        ("PABLO", "Kill The <color=orange>Pablo</color>"),
        ("SNIPER OUTPOST", "Kill The <color=orange>Sniper</color>"),
        ("OUTPOST SECURITY", "Kill The <color=orange>Sniper</color>"),
        ("DRUG DEAL", "Kill The <color=orange>Dealer & Guard</color>"),
        ("LAST CALL PART 2", "Kill The <color=orange>Man On Phone</color>"),
        ("ENEMY ALERTED", "Kill The <color=orange>Guards</color>"),
        ("THE INFORMENT", "Kill The <color=orange>Captors</color>"),
        ("THE LAST STAND", "Kill The <color=orange>Guards</color>"),
        ("REMOTE DETONATION", "Kill The <color=orange>Terrorist</color>"),
        ("STOPPING THE ALARM", "Kill The <color=orange>Guards</color>"),
        ("HOSTAGE", "Kill The <color=orange>Followers</color>"),
        ("TWO BOMBERS", "Kill The <color=orange>Bombers</color>"),
        ("THREE TERRORISTS", "Kill The <color=orange>Terrorists</color>"),
        ("BOMB AND SNIPERS", "Kill The <color=orange>Guards</color>"),
        ("THE BOSS", "Kill The <color=orange>Boss & His Guards</color>"),
    ];

    /// <summary>
    /// Index is the mission number minus one, so mission 30 is at index 29.
    /// </summary>
    private static readonly NextMissionSummary[] summaries = Build();

    /// <summary>The summary of mission n (1..30), or null for any other number.</summary>
    public static NextMissionSummary? For(int mission) =>
        mission is >= 1 and <= MissionCount ? summaries[mission - 1] : null;

    private static NextMissionSummary[] Build()
    {
        var all = new NextMissionSummary[MissionCount];
        for (var i = 0; i < MissionCount; i++)
        {
            var n = i + 1;
            // The bar grows by 0.034 a mission and is topped up to exactly full on the last one.
            var fill = n == MissionCount ? 1f : (n - 1) * 0.034f;
            // Mission 1 gets "1/30" and fill 0, mission 2 gets 0.034 and mission 29 gets 28 *
            // 0.034 = 0.952; the plain formula would leave mission 30 at 0.986.
            all[i] = new NextMissionSummary(rows[i].Title, rows[i].Objective, string.Create(CultureInfo.InvariantCulture, $"{n}/{MissionCount}"), fill);
        }
        return all;
    }
}
