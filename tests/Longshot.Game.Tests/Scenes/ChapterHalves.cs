using Longshot.Game.Menus;

namespace Longshot.Game.Tests.Scenes;

/// <summary>
/// The chapter's missions as the rows of a replay table, cut in the middle. One class playing all thirty would run on
/// its one thread long after the cores had nothing else left to do; a class a half, the halves run side by side.
/// </summary>
public static class ChapterHalves
{
    public const int LastOfFirstHalf = 15;

    public static TheoryData<int> FirstHalf(int from) => new(Enumerable.Range(from, LastOfFirstHalf - from + 1));

    public static TheoryData<int> SecondHalf() => new(Enumerable.Range(LastOfFirstHalf + 1, ChapterMissions.Count - LastOfFirstHalf));
}
