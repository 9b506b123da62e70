using Longshot.Game.Tests.Window;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Longshot.Game.Tests;

/// <summary>
/// A test class whose replays together take many seconds: started among the first, so that it runs while the
/// short classes fill the cores around it instead of being left to run on its own at the end.
/// </summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class LongRunAttribute : Attribute
{
    /// <summary>
    /// One replay that goes on and on, which no other thread can take a share of: started before every other class,
    /// since the run can end no sooner than it does.
    /// </summary>
    public bool OneLongReplay { get; init; }
}

/// <summary>
/// Starts the <see cref="LongRunAttribute.OneLongReplay"/> classes first, then the window test classes, then the
/// other <see cref="LongRunAttribute"/> ones, then the rest in the runner's own order. A window class waits seconds
/// of real time on a program in its window; started late, it would keep the run going long after the headless
/// classes were done.
/// </summary>
public sealed class LongestFirst : ITestCollectionOrderer
{
    // The name the runner gives the collection of a class of its own.
    private const string ClassCollection = "Test collection for ";

    private readonly DefaultTestCollectionOrderer byDefault = new();

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections) =>
        byDefault.OrderTestCollections(testCollections).OrderBy(Rank);

    private static int Rank(ITestCollection collection)
    {
        if (!collection.DisplayName.StartsWith(ClassCollection, StringComparison.Ordinal)) return 3;
        var type = typeof(LongestFirst).Assembly.GetType(collection.DisplayName[ClassCollection.Length..]);
        if (type == null) return 3;
        var longRun = (LongRunAttribute?)Attribute.GetCustomAttribute(type, typeof(LongRunAttribute));
        if (longRun is { OneLongReplay: true }) return 0;
        if (typeof(IClassFixture<XvfbDisplay>).IsAssignableFrom(type)) return 1;
        return longRun != null ? 2 : 3;
    }
}
