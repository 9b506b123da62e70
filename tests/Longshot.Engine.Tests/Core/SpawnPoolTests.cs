using System.Numerics;

namespace Longshot.Engine.Tests.Core;

public class SpawnPoolTests
{
    /// <summary>One log for every copy: a spawned copy gets copies of its lists, not of this.</summary>
    private sealed class Journal
    {
        public readonly List<string> Lines = new(64);
        public void Add(string line) => Lines.Add(line);
    }

    /// <summary>Logs its callbacks by a name set on the template.</summary>
    private sealed class Logger : Component
    {
        public Journal Log = null!;
        public string Id = "";
        private string awake = "", enable = "", start = "", update = "";

        protected override void Awake()
        {
            (awake, enable, start, update) = (Id + ".Awake", Id + ".OnEnable", Id + ".Start", Id + ".Update");
            Log.Add(awake);
            // The parent set the place before anything in the copy woke.
            if (Transform.Parent == null) Log.Add(Transform.Position.X == 7f ? "placed" : "not placed");
        }

        protected override void OnEnable() => Log.Add(enable);
        protected override void Start() => Log.Add(start);
        protected override void Update() => Log.Add(update);
    }

    private static GameObject Template(Journal log)
    {
        var root = new GameObject("Effect", null);
        var child = new GameObject("Spark", null, root.Transform);
        var spark = child.AddComponent<Logger>();
        (spark.Log, spark.Id) = (log, "spark");
        var effect = root.AddComponent<Logger>();
        (effect.Log, effect.Id) = (log, "effect");
        return root;
    }

    /// <summary>
    /// A copy made ahead and woken by a spawn comes into play as a fresh copy does: woken in the order it was built,
    /// placed before it wakes, updated after everything made before the spawn, and it is a copy of its own each time.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACopyMadeAheadComesIntoPlayAsAFreshCopy(bool prepared)
    {
        var log = new Journal();
        var template = Template(log);
        var f = new EngineFixture();
        f.Frames(1);
        if (prepared) f.Runtime.Prepare(template, 1);
        f.Scene.CreateObject("Later").AddComponent(new Logger { Log = log, Id = "later" });
        f.Frames(1);
        log.Lines.Clear();

        var copy = f.Runtime.Instantiate(template, new Vector3(7f, 0f, 0f), Quaternion.Identity);
        f.Frames(1);
        var second = f.Runtime.Instantiate(template, new Vector3(7f, 0f, 0f), Quaternion.Identity);

        Assert.Equal(new[]
        {
            "spark.Awake", "spark.OnEnable", "effect.Awake", "placed", "effect.OnEnable",
            "spark.Start", "effect.Start", "later.Update", "spark.Update", "effect.Update",
            "spark.Awake", "spark.OnEnable", "effect.Awake", "placed", "effect.OnEnable",
        }, log.Lines);
        Assert.NotSame(copy, second);
        Assert.True(copy.ActiveInHierarchy && second.ActiveInHierarchy);
        Assert.Equal(new Vector3(7f, 0f, 0f), copy.Transform.Position);
        Assert.Same(copy, copy.Transform.Find("Spark")!.Parent!.GameObject);
        Assert.Equal(2, CountNamed(f.Scene, "Effect"));
    }

    private static int CountNamed(Scene scene, string name)
    {
        var n = 0;
        foreach (var o in scene.Objects)
            if (o.Name == name && o.ActiveInHierarchy) n++;
        return n;
    }

    private sealed class Still : Component
    {
        protected override void Update() { }
    }

    /// <summary>A spawn woken from a copy made ahead makes no garbage; a copy sleeping in a scene that was left is not used.</summary>
    [Fact]
    public void ASpawnFromACopyMadeAheadMakesNoGarbage()
    {
        var template = new GameObject("Body", null);
        template.AddComponent<Still>();
        new GameObject("Limb", null, template.Transform).AddComponent<Still>();
        var f = new EngineFixture();
        f.Frames(1);
        f.Runtime.Prepare(template, 2);
        f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        f.Frames(2);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var body = f.Runtime.Instantiate(template, Vector3.One, Quaternion.Identity);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"{bytes} bytes in a spawn made ahead");
        Assert.True(body.ActiveInHierarchy);

        f.Runtime.Prepare(template, 1);
        f.Runtime.Scenes.Register(1, "Next", _ => { });
        f.Runtime.Scenes.Load(1);
        f.Frames(1);
        var fresh = f.Runtime.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        Assert.Same(f.Scene, fresh.Scene);
        Assert.True(fresh.ActiveInHierarchy);
    }
}
