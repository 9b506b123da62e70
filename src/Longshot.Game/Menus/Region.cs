/*
 * Holds the fixed level tables of the region board and works out which levels are open to the
 * player. Callers get a region by number from the static table; each region prepares its unlock
 * keys while that table is being built. Checking a level and recording a win both go through those
 * same keys, so a later check reads what the win wrote. Progress itself lives in the store the
 * caller passes in, and the regions hold none of it. Region and level numbers start at 1, while
 * the lists behind them start at 0. RegionChooser relies on the lowest required level to lock its
 * cards.
 */
using Longshot.Engine.Storage;

namespace Longshot.Game.Menus;

/// <summary>One level of a region as its board shows it: the display texts and the enforced energy and level.</summary>
public sealed record RegionLevel(string Number, string Mission, string Description, string Objective, string CashReward,
    string GoldReward, string EnergyShown, int EnergySpent, string XpShown, int LevelRequired, string WeaponRequired);

/// <summary>
/// The regions of the region board: title, level table and the store key prefix of the level unlocks. The texts are
/// shown exactly as written, their typing errors included; where a shown value differs from what the start enforces,
/// the enforced one is <see cref="RegionLevel.EnergySpent"/> or <see cref="RegionLevel.LevelRequired"/>.
/// </summary>
public sealed record Region(int Number, string Title, string? UnlockPrefix, IReadOnlyList<RegionLevel> Levels)
{
    /// <summary>
    /// Has to equal the number of entries in All. If it were larger, For would index past the end
    /// of the table; if smaller, For would answer null for the surplus regions. RegionChooser also
    /// sizes its card arrays and runs its loop by this count, and takes For to be non-null for each
    /// number up to it.
    /// </summary>
    public const int Count = 4;

    /// <summary>The level buttons on the board, shared by every region.</summary>
    public const int Buttons = 15;

    // Built once: the board asks for them every frame.
    private readonly string?[] unlockKeys = UnlockKeys(UnlockPrefix, Levels.Count);

    /// <summary>
    /// Zero marks a region that has no levels yet, as region 4 does here. RegionChooser tests for
    /// more than zero before it reopens the last selected board, so a stored choice of region 4
    /// leaves the cards showing.
    /// </summary>
    public int LevelCount => Levels.Count;

    /// <summary>The store key that unlocks level k ("trainyard7"), or null for level 1, a level outside the region or a region without keys.</summary>
    public string? UnlockKey(int k) => k >= 1 && k <= unlockKeys.Length ? unlockKeys[k - 1] : null;

    /// <summary>Level 1 always is; another level of the region is when its key holds 1.</summary>
    public bool IsUnlocked(ProgressStore store, int k)
    {
        // Level 1 has no key, so it has to be answered before the lookup, which would otherwise
        // report it as locked. The count test keeps a region without levels from claiming an open
        // first level: region 4 falls through and ends up false.
        if (k == 1 && Levels.Count > 0) return true;
        // Null here means that k is out of range or that the region has no prefix. Level 16 of the
        // 15-level region, level 0 and negative numbers all end this way and count as locked.
        var key = UnlockKey(k);
        // Just the value 1 opens a level; a key holding anything else leaves it locked. This looks
        // at the unlock key alone: the level's required experience and its energy cost are not
        // examined here, so a caller that enforces them has to do so separately.
        return key != null && store.GetInt(key) == 1;
    }

    /// <summary>A won level opens the next one; the last level of a region opens nothing.</summary>
    public void UnlockAfterWin(ProgressStore store, int won)
    {
        // Winning level 6 of region 1 looks up level 7 and stores 1 under "trainyard7". Winning
        // level 15 asks for level 16, gets null and writes nothing, and so does a win in a region
        // without a prefix. Replaying a level that was won before just writes the same 1 again,
        // and no call here ever closes a level. Whether the won level was itself open is not
        // checked.
        if (UnlockKey(won + 1) is { } key) store.SetInt(key, 1);
    }

    /// <summary>
    /// Runs from the instance field initialiser, once for each region constructed. A copy made with
    /// a "with" expression takes over the existing array without running this again, so changing
    /// the prefix or the levels that way would keep the old keys. The prefixes must differ between
    /// regions, or a win in one would open levels in another.
    /// </summary>
    private static string?[] UnlockKeys(string? prefix, int count)
    {
        // One slot for each level, including level 1, so that a level's key is at index k - 1,
        // just as its row is in Levels. The slots start as null, which is what UnlockKey passes on
        // for a level without a key.
        var keys = new string?[count];
        // Leaving early keeps each slot null. Without this, joining a null prefix to a number
        // would give a bare key such as "2", because C# treats null as an empty string in
        // concatenation.
        if (prefix == null) return keys;
        // Starts at 2 so that slot 0 stays null, as level 1 needs no unlocking. For "ship" with 10
        // levels this fills slots 1 to 9 with "ship2" to "ship10"; with a count of 0 or 1 the loop
        // does not run. These texts name saved progress, so changing a prefix or the number format
        // would make levels already opened appear locked.
        for (var k = 2; k <= count; k++) keys[k - 1] = prefix + k.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    /// <summary>Level k of the region (1-based), or null outside its range.</summary>
    public RegionLevel? Level(int k) => k >= 1 && k <= Levels.Count ? Levels[k - 1] : null;

    /// <summary>The lowest experience level any of its levels asks for; 0 for a region without levels.</summary>
    public int LowestLevelRequired
    {
        // Worked out again on each read by walking the whole table, since the levels are not
        // sorted by requirement. In region 2 the first level asks for 4 but the third enforces 2,
        // so the answer is 2. RegionChooser locks a card when this is above the player's level,
        // which makes region 2 available from level 2 and region 3 from level 6.
        get
        {
            // Starting from the largest int lets the first level's requirement replace it,
            // whatever that is.
            var lowest = int.MaxValue;
            // Compares the enforced LevelRequired and not XpShown, which is display text and can
            // differ from it.
            foreach (var level in Levels) lowest = Math.Min(lowest, level.LevelRequired);
            // With no levels the loop leaves int.MaxValue in place, and returning that would lock
            // region 4's card and print the huge number on it. Zero keeps the card open for a
            // player at level 0 or above.
            return Levels.Count == 0 ? 0 : lowest;
        }
    }

    /// <summary>Region 1..4, or null for any other number.</summary>
    public static Region? For(int number) => number >= 1 && number <= Count ? All[number - 1] : null;

    /// <summary>
    /// Position matters twice. For finds a region by its place in this list, so each entry's Number
    /// must be its index plus one. A level's place in its region gives its unlock key, so inserting
    /// or reordering levels would attach saved unlocks to different levels. Totals such as "1 / 15"
    /// are plain text and need changing by hand when a level is added, whereas the keys follow the
    /// list's length. In each row the texts for energy and experience are directly followed by the
    /// enforced numbers: "4", 2 shows 4 and requires 2.
    /// </summary>
    public static readonly IReadOnlyList<Region> All =
    [
        new(1, "TRAIN YARD", "trainyard", [
        new("1 / 15", "THE <color=orange>SNIPER</color>", "A <color=orange>SNIPER</color> HAS BEEN SPOTTED ON A ROOFTOP <color=orange>SCOUTING THE AREA</color>, <color=orange>ELIMINATE HIM</color> BEFORE HE FIGUERS OUT WHERE ARE YOU !!!", "<color=orange>SHOOT THE SNIPER</color> BEFORE HE SEES YOU...", "1000", "100", "2", 2, "1", 1, "TIER <color=orange>1</color> WEAPON"),
        new("2 / 15", "THE <color=orange>SHOOTER</color>", "<color=orange>TWO ARMED MEN</color> ARE SPOTTED ON A <color=orange>ROOFTOP</color>, AIMING AT THE CIVILIANS, <color=orange>ELIMINATE BOTH</color> OF THEM BEFORE THEY GET A CHANCE TO OPEN FIRE !!!", "<color=orange>SHOOT BOTH MEN</color> QUICKLY...", "1200", "125", "2", 2, "1", 1, "TIER <color=orange>1</color> WEAPON"),
        new("3 / 15", "THE <color=orange>LOCAL THUGS</color>", "<color=orange>TWO THUGS</color> GOT THEIR HANDS ON SOME <color=orange>REVOLVERS</color> AND ARE SHOOTING IN THE PUBLIC, THIS MUST BE SORTED OUT, <color=orange>ELIMINATE THEM</color> !!!", "SHOOT AND <color=orange>KILL BOTH</color> THUGS...", "1400", "150", "2", 2, "2", 2, "TIER <color=orange>1</color> WEAPON"),
        new("4 / 15", "THROUGH <color=orange>THE HOLE</color>", "A TERRORIST HAS TAKEN CONTROL OF A <color=orange>TRAIN COMPARTMENT</color>, YOU NEED TO <color=orange>ELIMINATE HIM</color> BEFORE HE HARMS ANY PASSENGER !!!", "KILL HIM IN <color=orange>ONE SHOT</color>", "1600", "175", "2", 2, "2", 2, "CTIER <color=orange>1</color> WEAPON"),
        new("5 / 15", "THE <color=orange>WEAPON EXPERT</color>", "TERRORISTS HAVE LOADED THE <color=orange>TRAIN WITH EXPLOSIVES</color>, THEIR PLAN IS TO BLOW IT UP IN <color=orange>THE CITY</color>, THEIR <color=orange>WEAPON EXPERT</color> IS ON HIS WAY TO BOARD THE TRAIN, <color=orange>STOP HIM !!!</color>", "SHOOT THE <color=orange>EXPERT</color> BEFORE HE <color=orange>BOARDS</color>...", "1800", "200", "2", 2, "2", 2, "TIER <color=orange>1</color> WEAPON"),
        new("6 / 15", "<color=orange>HOSTAGE</color> SITUATION", "A TERRORIST IS USING A MAN AS A <color=orange>HUMAN SHIELD</color> AND TRYING TO ESCAPE... <color=orange>SHOOT THE TERRORIST</color>, BUT BE VERY CAREFUL !!!", "KILL THE <color=orange>TERRORRIST</color>...", "2000", "225", "2", 2, "2", 2, "TIER <color=orange>2</color> WEAPON"),
        new("7 / 15", "<color=orange>BOMBS</color> ON <color=orange>WHEELS</color>", "A TRUCK FULLY <color=orange>LOADED WITH EXPLOSIVES</color> IS MOVING TOWARDS <color=orange>THE TRAIN</color>, THAT TRUCK MUST BE STOPPED OR ELSE THE <color=orange>TRAIN</color> WILL BE <color=orange>DESTROYED</color> !!!", "SHOOT THE <color=orange>RED BARREL</color> TO DESTROY...", "2200", "250", "2", 2, "2", 2, "TIER <color=orange>2</color> WEAPON"),
        new("8 / 15", "KILLER <color=orange>DRONES</color>", "ENEMY IS USING <color=orange>DRONES</color> FOR A FULL SEARCH OF THE BASE, THEY WILL FIND YOU FOR SURE, <color=orange>DESTROY ALL THE DRONES</color> BEFORE THEY SEE YOU !!!", "SHOOT <color=orange>DRONES</color> TO DESTROY THEM ...", "2400", "275", "2", 2, "2", 2, "TIER <color=orange>2</color> WEAPON"),
        new("9 / 15", "THE <color=orange>UNEXPECTED PETROL</color>", "AN <color=orange>ENEMY PETROL</color> IS APPROACHING AT YOUR POSITION... <color=orange>KILL THEM ALL</color> BEFORE YOU ARE DISCOVERED !!!", "KILL ALL <color=orange>THREE TARGETS</color>...", "2600", "300", "2", 2, "2", 2, "TIER <color=orange>2</color> WEAPON"),
        new("10 / 15", "THE <color=orange>TRAIN MECHANIC</color>", "THE <color=orange>TRAIN MECHANIC</color> IS ABOUT TO ENTER THE <color=orange>TRAIN</color>, YOU HAVE TO <color=orange>ELIMINATE HIM</color> BEFORE HE ENTERS AND LEAVES !!!", "KILL <color=orange>THE MECHANIC</color>", "2800", "325", "2", 2, "2", 2, "TIER <color=orange>2</color> WEAPON"),
        new("11 / 15", "THE <color=orange>EXPLOSIVE CRATES</color>", "A TERRORIST IS UNBOXING SOME <color=orange>CRATES OF EXPLOSIVES</color>, KILL HIM BEFORE HE GETS HIS HANDS ON SOME <color=orange>EXPLOSIVES</color> !!!", "KILL <color=orange>THE TERRORIST</color>", "3000", "350", "2", 2, "2", 2, "TIER <color=orange>3</color> WEAPON"),
        new("12 / 15", "THE <color=orange>HELICOPTOR</color>", "A SOLDIER IS GETTING READY TO BOARD THE <color=orange>HELICOPTOR</color>, ELIMINATE HIM BEFORE HE <color=orange>TAKES OFF</color> !!!", "KILL <color=orange>THE SOLDIER</color>", "3200", "375", "2", 2, "2", 2, "TIER <color=orange>3</color> WEAPON"),
        new("13 / 15", "THE <color=orange>TRAIN</color>", "A BARREL OF <color=orange>LARGE EXPLOSIVES</color> IS GUARDED BY A <color=orange>SOLDIER</color> ON THE TRAIN, <color=orange>EXPLODE THE BARREL</color> BEFORE THEY GET A CHANCE TO USE IT !!!", "KILL <color=orange>BOMB ON TRAIN</color>", "3400", "400", "2", 2, "2", 2, "TIER <color=orange>3</color> WEAPON"),
        new("14 / 15", "THE <color=orange>SNIPERS</color>", "<color=orange>TWO SNIPERS</color> HAVE BEEN SPOTTED ON THE ROOF OF THE <color=orange>TUNNEL</color>, ELIMINATE THEM BEFORE THEY DESTROY <color=orange>THE TRAIN</color> !!!", "KILL BOTH <color=orange>SNIPERS</color>", "3600", "425", "2", 2, "2", 2, "TIER <color=orange>3</color> WEAPON"),
        new("15 / 15", "THE <color=orange>BOSS</color>", "THE <color=orange>LEADER</color> OF THE TERRORIST IS NOW RUNNING, <color=orange>ELIMINATE HIM</color>. IT WILL TAKE YOU <color=orange>THREE BULLETS</color> TO KILL HIM !!!", "KILL <color=orange>THE BOSS</color>", "3800", "450", "2", 2, "2", 2, "TIER <color=orange>3</color> WEAPON"),
        ]),
        new(2, "RIDOV IVIRODE", "ship", [
        new("1 / 10", "<color=orange>SHIP</color> SECURITY", "TWO GUARDS ARE ON TOP OF THE <color=orange>CAPTAIN'S CABIN</color>, LOOKING OVER THE <color=orange>SHIP</color>... <color=orange>KILL THEM</color> BOTH !!!", "KILL BOTH <color=orange>GUARDS</color>!!!", "1350", "4", "1", 1, "4", 4, "TIER <color=orange>2</color> WEAPON"),
        new("2 / 10", "CAPTAIN'S <color=orange>LAST BREATH</color>", "CAPTAIN IS YOUR NEXT <color=orange>TARGET</color>... SHOOT THE <color=orange>CAPTAIN</color> WHEN HE APPROACHES TO HIS <color=orange>CABIN</color> WITH HIS GUARD...", "SHOOT AND <color=orange>KILL</color> THE <color=orange>CAPTAIN</color>!!!", "1450", "4", "1", 1, "4", 4, "TIER <color=orange>2</color> WEAPON"),
        new("3 / 10", "<color=orange>EXPLODING</color> BARRELS", "<color=orange>FOUR GUARDS</color> ARE COVERING THE <color=orange>DECK</color> OF THE SHIP, SHOOT THE <color=orange>BAREEL</color> CLOSE TO THEM TO <color=orange>KILL</color> THEM INSTANTLY, AND WHEN THE OTHER <color=orange>TWO GUARDS</color> GET CLOSE TO THE <color=orange>SECOND BARREL</color>, SHOOT IT TO KILL THEM TOO...", "SHOOT <color=orange>BARRELS</color> TO KILL <color=orange>GUARDS</color>!!!", "1550", "4", "1", 1, "4", 2, "TIER <color=orange>2</color> WEAPON"),
        new("4 / 10", "CARGO <color=orange>GUARDS</color>", "SOME GUARDS ARE <color=orange>OBOVE</color> THE CARGO CONTAINERS GUARDING WHETEVER IS INSIDE THEM, <color=orange>ELIMINATE THOSE GUARDS</color> TO MKAE YOUR POSITION MORE SECURE...", "<color=orange>ELIMINATE</color> ALL THE GUARDS ON THE <color=orange>CONTAINERS</color>", "1650", "4", "1", 1, "4", 4, "TIER <color=orange>2</color> WEAPON"),
        new("5 / 10", "<color=orange>SNIPER</color> ON THE CRANE", "THE <color=orange>CRANE TOWER</color> IS AT THE CENTER OF <color=orange>THE DECK</color>, AND UNFORTUNATELY <color=orange>SHIP SECURITY</color> HAS PLACED A SNIPER THERE TO WATCH THE SURROUNDINGS, <color=orange>ELIMINATE HIM</color> TO MAKE YOUR WAY CLEAR...", "<color=orange>KILL THE SNIPER</color> ON THE TOP OF THE CRANE!!!", "1750", "4", "1", 1, "5", 5, "TIER <color=orange>2</color> WEAPON"),
        new("6 / 10", "<color=orange>FOUR</color> TARGETS", "<color=orange>FOUR SOLDIERS</color> ARE PROTECTING THE DECK OF THE SHIP. <color=orange>ELIMINATE</color> THEM TO MAKE YOUR POSITION SECURE FOR THE MISSION...", "<color=orange>ELIMINATE</color> ALL TARGETS", "1850", "4", "1", 1, "5", 5, "TIER <color=orange>2</color> WEAPON"),
        new("7 / 10", "CRANE <color=orange>ACCIDENT</color>", "TWO SOLDIERS ARE STANDING RIGHT BENEATH A <color=orange>CONTAINER ATTACHED</color> TO THE CRANE, SHOOT <color=orange>THE WIRE</color> OF CRANE TO <color=orange>DROP</color> IT ON THEM...", "<color=orange>SHOOT</color> THE POINT WHERE <color=orange>WIRES</color> MEET !!!", "2000", "5", "1", 1, "5", 5, "TIER <color=orange>2</color> WEAPON"),
        new("8 / 10", "<color=orange>RETALIATION</color>", "THE SHIP'S GUARDS ARE ON <color=orange>HIGH ALERT</color> AND ARE SENDING A <color=orange>PETROL</color> TOWARDS YOUR POSITION.. SHOOT THE <color=orange>GUNNERS</color> ABOUT TO BOARD THE HELICOPTOR...", "SHOOT THE BOTH <color=orange>GUNNERS</color>!!!", "2200", "5", "1", 1, "6", 6, "TIER <color=orange>2</color> WEAPON"),
        new("9 / 10", "RELEASING THE <color=orange>HOSTAGES</color>", "THE <color=orange>PRISNORS</color> WERE TRYING TO <color=orange>ESCAPE</color> FROM THE SHIP WHILE THEY WERE <color=orange>CAPTURED</color>... HELP THEM GETAWAY FROM THE GUARDS BEFORE THEY ARE <color=orange>KILLED</color>...", "KILL THE <color=orange>GUARDS</color> WHO ARE HOLDING THE <color=orange>PRISNORS</color>!!!", "2400", "5", "1", 1, "6", 6, "TIER <color=orange>2</color> WEAPON"),
        new("10 / 10", "<color=orange>BOOOOOM</color> !!!", "THERE ARE <color=orange>THREE FUEL BARRELS</color> ON THE DECK, SHOOT THEM TO MAKE THEM <color=orange>BLOW</color>, THE FUEL RESERVIORS ARE RIGHT BENEATH THE DECK SO HOPEFULLY BLOWING THESE BARRELS WILL START A <color=orange>CHAIN OF EXPLOSION</color>...", "BLOW THE <color=orange>SHIP</color> !!!", "3000", "7", "1", 1, "6", 6, "TIER <color=orange>2</color> WEAPON"),
        ]),
        new(3, "PATGONIAN CAMP", "zombie", [
        new("1 / 9", "THE <color=orange>UNDEAD</color>", "THE <color=orange>UNDEAD</color> HAVE RISEN... THEY DONT CARE ABOUT ANYTHING.. AIM FOR THE <color=orange>HEAD TO KILL</color> THEM AND PROTECT YOURSELF !!!", "KILL 3 <color=orange>ZOMBIES</color>", "3500", "3", "2", 1, "6", 6, "TIER <color=orange>3</color> WEAPON"),
        new("2 / 9", "<color=orange>SAVE</color> THE MAN", "A MAN STANDING ON THE STREET IS <color=orange>UNAWARE</color> THAT A <color=orange>ZOMBIE</color> IS MOVING TOWARDS HIM. SAVE HIM...", "KILL THE <color=orange>ZOMBIE</color> BEFORE IT REACHES <color=orange>THE MAN</color>!!!", "3800", "4", "2", 1, "6", 6, "TIER <color=orange>3</color> WEAPON"),
        new("3 / 9", "<color=orange>SPOTTED</color> ", "<color=orange>ZOMBIES</color> HAVE SEEN YOU, AND MOVING IN YOUR DIRECTION, <color=orange.PROTECT YOURSELF</color> !!!", "KILL 3 <color=orange>ZOMBIES</color>", "4000", "4", "2", 1, "6", 6, "TIER <color=orange>3</color> WEAPON"),
        new("4 / 9", "STRANDED <color=orange>CITIZEN</color>", "A MAN IS LEFT <color=orange>STRANDED</color> IN THE CITY, <color=orange>ZOMBIES</color> ARE MOVING IN ON HIM FROM BOTH DIRECTIONS, <color=orange>HELP HIM</color>...", "SHOOT AND <color=orange>KILL</color> BOTH ZOMBIES!!!", "4200", "5", "3", 1, "6", 6, "TIER <color=orange>3</color> WEAPON"),
        new("5 / 9", "<color=orange>ZOMBIE</color> HERD", "A <color=orange>HRED OF ZOMBIES</color. IS MOVING TOWARDS YOU LUCKILY THERE IS A <color=orange>BARREL</color> FULL F FUEL ON THE ROAD <color=orange>SHOOT IT</color> TO KILL ALL OF THEM...", "BLOW THE <color=orange>BARREL</color>!!!", "4500", "4", "2", 1, "6", 6, "TIER <color=orange>3</color> WEAPON"),
        new("6 / 9", "THE <color=orange>TWO MEN</color>", "CIVILIANS <color=orange>STRANDED AND SURROUNDED</color> BY ZOMBIES, <color=orange>SAVE THEM</color> DONT LET THEM GET HURT...", "SHOOT AND <color=orange>KILL THE ZOMMBIES</color. QUICKLY!!!", "4800", "5", "2", 1, "7", 7, "TIER <color=orange>3</color> WEAPON"),
        new("7 / 9", "THE <color=orange>FAMILY</color>", "A <color=orange>CAR BROKE DOWN</color> IN THE MIDDLE OF THE ROAD <color=orange>SHOOT THE ZOMBIES</color> BEFORE THEY DESTROY THE CAR AND PEOPLE WITHIN...", "SHOOT AND <color=orange>KILL THE ZOMMBIES</color. QUICKLY!!!", "5000", "5", "2", 1, "7", 7, "TIER <color=orange>3</color> WEAPON"),
        new("8 / 9", "<color=orange>BARRELS</color> OF FUEL", "<color=orange>SIX ZOMBIES AND TWO BARRELS</color>, ITS TIME TO <color=orange>KILL THEM ALL</color>, ONCE FOR ALL...", "<color=orange>SHOOT THE BARRELS</color> TO KILL ZOMBIES!!!", "5200", "5", "2", 1, "7", 7, "TIER <color=orange>3</color> WEAPON"),
        new("9 / 9", "THE <color=orange>ZOMBIE BOSS</color>", "THE <color=orange>ZOMBIE BOSS</color> IS MOVING TOWARDS YOU, YOU SHOULD <color=orange>KILL HIM</color> BEFORE HE REACHES YOU !!!", "<color=orange>SHOOT THE BOSS THREE TIMES</color> IN THE HEAD TO KILL HIM!!!", "4800", "5", "2", 1, "7", 7, "TIER <color=orange>3</color> WEAPON"),
        ]),
        new(4, "ABANDONED CITY", null, []),
    ];
}
