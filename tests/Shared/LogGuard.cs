using System.Reflection;
using Longshot.Engine;
using Xunit.Sdk;

[assembly: Longshot.Tests.LogGuard]

namespace Longshot.Tests;

/// <summary>
/// Fails every test whose fixtures' logs received an error the test did not declare, or that declared an error
/// which never came. Fixtures call <see cref="Watch"/> for the log of each runtime they make.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class LogGuardAttribute : BeforeAfterTestAttribute
{
    private static readonly AsyncLocal<List<LogWatch>?> current = new();

    /// <summary>Watches a log until the running test ends; a fixture made outside a test has no one to fail.</summary>
    public static LogWatch Watch(Log log)
    {
        var watches = current.Value ?? throw new InvalidOperationException("a fixture's log can be watched only inside a test");
        var watch = new LogWatch(log);
        lock (watches) watches.Add(watch);
        return watch;
    }

    public override void Before(MethodInfo methodUnderTest) => current.Value = new List<LogWatch>();

    public override void After(MethodInfo methodUnderTest)
    {
        var watches = current.Value;
        current.Value = null;
        if (watches == null) return;
        var problems = new List<string>();
        lock (watches)
        {
            foreach (var w in watches)
            {
                w.Dispose();
                if (w.FirstUnexpectedError is { } first)
                    problems.Add($"the log received {w.UnexpectedErrorCount} unexpected error(s), the first: {first.Message}");
                foreach (var missing in w.NeverReceived()) problems.Add($"the test expected a logged {missing}; none came");
            }
        }
        if (problems.Count > 0) throw new XunitException(string.Join(Environment.NewLine, problems));
    }
}
