/*
 * Holds the fixed briefings of the chapter missions and answers whether a mission is open to the
 * player. Missions are numbered from 1: For turns the number into a table index, while UnlockKey
 * and IsUnlocked use it directly as an index into a second table of progress-store keys. Both
 * tables are built once, when the class is first used, and nothing here changes them afterwards.
 * Unlock state lives only in the ProgressStore passed to IsUnlocked, which reads it afresh on each
 * call and writes nothing.
 */
using System.Globalization;
using Longshot.Game.Mission;

namespace Longshot.Game.Menus;

/// <summary>One chapter mission's briefing on the mission board, and where the mission list is scrolled to show it.</summary>
public sealed record ChapterMission(string Name, string Details, string Objective, float Scroll);

/// <summary>The briefings of the 30 chapter missions, as the mission board words them.</summary>
public static class ChapterMissions
{
    /// <summary>
    /// For and IsUnlocked check their range against this number, not against the table's length, so
    /// it must equal the number of rows in missions. Raised to 31 without a new row, For(31) would
    /// pass the check and then index past the end.
    /// </summary>
    public const int Count = 30;
    /// <summary>What a win pays before the head-shot bonus, as the briefing shows it.</summary>
    public static readonly string CashReward = General.CompletionCashReward.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Read from General once, when the class initialises, and kept as text from then on. The
    /// invariant culture keeps the player's regional settings out of the wording.
    /// </summary>
    public static readonly string GoldReward = General.CompletionGoldReward.ToString(CultureInfo.InvariantCulture);
    /// <summary>
    /// Text for a label, the same for all missions; no method of this class compares it with the
    /// player's energy or spends anything.
    /// </summary>
    public const string EnergyRequired = "1";
    /// <summary>
    /// One wording serves all thirty missions, because the ChapterMission record has no weapon
    /// field; a mission with a different requirement would need one added there.
    /// </summary>
    public const string WeaponRequired = "Tier 2 Weapon Required";

    /// <summary>
    /// Row order is the mission number: mission n sits at index n - 1, so For(5) returns index 4,
    /// PICKPOCKET. Inserting or moving a row therefore renumbers the missions after it, while their
    /// unlock keys stay tied to the old numbers. Scroll runs from 0 for the first missions to 1 for
    /// the last and never decreases down the table, so a new row needs a value between its
    /// neighbours'. The colour tags inside the objectives are part of the shown text.
    /// </summary>
    private static readonly ChapterMission[] missions =
    [
        new("LAST CALL", "A Terrorist Is On The Phone Planning The Next Target, Eliminate Him...", "Kill The <color=orange>Terrorist On Phone</color>", 0f),
        new("BOILERS PART 1", "A Man Is On His Way To Break The Valve Of Boilers, Eliminate Him Before He Does It...", "Kill The Guy Messing With <color=orange>The Boilers</color>", 0f),
        new("THREE ARMED MEN", "There Are Three Armed Men On The Road Terrorizing The NeighbourHood, Eliminate Them...", "Kill All Three Armed Men", 0f),
        new("BOILER BOMB", "A Man Is Trying To BlowUp the Boiler, Eliminate The Threat...", "Kill The Man", 0.037f),
        new("PICKPOCKET", "A PickPocket Stole Something From Civilians, He Is Running Away, Shoot Him Before He Escapes...", "Kill The Running PickPocket", 0.064f),
        new("ARMED PATROLLING", "Three Armed Men Are Patrolling The Streets, Kill All Of Them Before They Reach The Barrier...", "Kill All Three Men", 0.086f),
        new("ROOFTOPS", "There Are Snipers On The RoofTops, Eliminate Them Before They Hurt You...", "Shoot The Snipers", 0.119f),
        new("FACTORY", "Three Shooters Have Surrounded The Factory, Kill Them Before They Do Any Damage...", "Kill The Shooters Surounding The Factory", 0.156f),
        new("SUSPICION", "A Rouge Agent Is Doing Something Weird Near The RoadBlocks, Eliminate Him...", "Kill The Rouge Agent", 0.196f),
        new("Chemical Containers", "Three Men Are Near The Chemical Containers Trying To Blow Them, Eliminate Them...", "Kill All Three Men", 0.247f),
        new("SUICIDE BOMBER", "Terrorists Have Planted A Bomb Near Containers And Trying To Blow It Now, Stop Them...", "Kill The Terrorist", 0.289f),
        new("SNIPERS ON BOILERS", "There Are Two Snipers On Boilers, Eliminate Them Now...", "Kill The Snipers", 0.337f),
        new("HOSTAGE SITUATION", "Three Men Have Surrounded A Civilian, Kill Them Before They Kill Him...", "Kill The Men Carrying Guns", 0.379f),
        new("FACTORY SITUATION", "Two Armed Men Are Trying To Get Into The Factory, Stop Them...", "Shoot Two Men", 0.424f),
        new("RUNNING SCARED", "Two Abductors Are Trying To Flee The City, Stop And Kill Them...", "Shoot Two Men", 0.466f),
        new("PABLO", "Your Next Targer Is Pable, He is Wearing Green Shirt, Look For Him And Eliminate Him...", "Shoot Pablo In Green Shirt", 0.511f),
        new("SNIPER OUTPOST", "A Sniper Is Guarding An Outpost, Locate And Eliminate Him...", "Shoot The Sniper", 0.556f),
        new("OUTPOST SECURITY", "Two Guards Are Guarding The Outpost, Eliminate Them At Once...", "Shoot Two Guards", 0.597f),
        new("DRUG DEAL", "A Drug Deal Is Happening In The City, Kill The Drug Lord And His Guard...", "Shoot Two Men", 0.636f),
        new("LAST CALL PART 2", "Sergio Krug Is Answering His Phone In The Street, Eliminate Him While He Has The Chance...", "Shoot The Men On Call", 0.637f),
        new("ENEMY ALERTED", "An OutPost Of Enemies Is Alerted About Your Pressence, Kill The Guards...", "Shoot TheTterrorists", 0.718f),
        new("THE INFORMENT", "Our Informent Has Been Caught By Enemies, Save Him And Kill The Enemies...", "Shoot Two Terrorists", 0.756f),
        new("THE LAST STAND", "Outpost Has Been Destroyed But A Few Guards Remain, Eliminate Them...", "Shoot Three Terrorists", 0.793f),
        new("REMOTE DETONATION", "Sean Morgan Is Walking With A Detonator In Hand, Kill Him Before He Detonates It...", "Shoot The Terrorist", 0.829f),
        new("STOPPING THE ALARM", "Your Location Has Been Compromised And Guards Are Trying To Raise The Alarm, Eliminate Him...", "Shoot Two Terrorists", 0.861f),
        new("FOLLOWING HOSTAGE", "Two Abductors Are Following A Hostage, Kill Them Both Before They Catch Him...", "Shoot Two Terrorists", 0.891f),
        new("TWO BOMBERS", "Two Terrorists Have Entered The City, They Are About To Explode Bombs On Certain Locations, Kill them...", "Shoot Two Terrorists", 0.916f),
        new("THREE TERRORISTS", "Three Gun Men Are Trying To Terrorize The City, Your Job Is To Eliminate Them...", "Shoot Three Hostiles", 0.947f),
        new("BOMBER AND SNIPERS", "There Is A Bomber Planting The Bomb, And Two Snipers Are Protecting Him, Eliminate Them All...", "Shoot Snipers And The Bomber", 0.974f),
        new("THE BOSS", "Mr.Victor Is Trying To Escape The City, Eliminate Him And The Last Of His Forces...", "Shoot The Guards And The Boss", 1f),
    ];

    /// <summary>The progress-store key that unlocks mission n ("mission2" … "mission30"); mission 1 has none.</summary>
    private static readonly string[] unlockKeys = BuildKeys();

    /// <summary>Mission n (1..30), or null for any other number.</summary>
    public static ChapterMission? For(int mission) => mission is >= 1 and <= Count ? missions[mission - 1] : null;

    /// <summary>The unlock key of mission n, 2..30.</summary>
    public static string UnlockKey(int mission) => unlockKeys[mission];

    /// <summary>Mission 1 is always open; mission k opens when its key holds 1.</summary>
    public static bool IsUnlocked(Engine.Storage.ProgressStore store, int mission) =>
        mission == 1 || (mission is >= 2 and <= Count && store.GetInt(unlockKeys[mission]) == 1);

    /// <summary>
    /// Runs from the unlockKeys initialiser; Count is a compile-time constant, so the result
    /// doesn't depend on the order in which the static fields are set up.
    /// </summary>
    private static string[] BuildKeys()
    {
        // One slot more than there are missions, so that the mission number is the index without
        // subtracting 1: keys[30] is the last slot.
        var keys = new string[Count + 1];
        // Starts at 2, which leaves slots 0 and 1 null. IsUnlocked never reads those two: it
        // answers mission 1 before the lookup and turns away numbers outside 2 to 30.
        for (var k = 2; k <= Count; k++) keys[k] = "mission" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }
}
