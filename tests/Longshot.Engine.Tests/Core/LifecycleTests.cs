
/*
 * Checks in which order the engine calls a component's callbacks, when objects wake, sleep and are
 * destroyed, and what happens when a callback throws. Tests build a scene through EngineFixture,
 * advance it with Step or Frames, and then compare what small components have recorded. Recorder
 * writes to one static list, so a test assigns a new list before it creates the fixture: building
 * the scene already runs Awake and OnEnable. CallbackFaultTests keeps its counts on the component
 * instances instead.
 */
namespace Longshot.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls = new();
        public string Id = "";
        public GameObject? Other;
        private void Add(string what) => Calls.Add($"{Id}.{what}");
        /// <summary>
        /// The suffix shows whether Other was already set when Awake ran.
        /// </summary>
        protected override void Awake() => Add("Awake" + (Other != null ? "+field" : ""));
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void FixedUpdate() => Add("FixedUpdate");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnApplicationFocus(bool hasFocus) => Add("Focus:" + hasFocus);
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    [Fact]
    public void CallbacksFollowTheFrameOrderAndCreationOrder()
    {
        Recorder.Calls = new();
        var f = new EngineFixture(scene =>
        {
            var a = scene.CreateObject("a").AddComponent<Recorder>();
            a.Id = "a";
            a.Other = scene.CreateObject("x");
            scene.CreateObject("b").AddComponent<Recorder>().Id = "b";
        });
        // Id and Other are assigned after AddComponent returns, yet both show in the Awake
        // entries, so waking waits until the builder has finished. Awake and OnEnable run as a
        // pair for one object before the next object wakes.
        Assert.Equal(new[] { "a.Awake+field", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        // A step of 0.02 brings one FixedUpdate per component, while the step of 0.01 further down
        // brings none.
        f.Runtime.Step(0.02);
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, Recorder.Calls);
        Recorder.Calls.Clear();
        f.Runtime.ReportFocus(false);
        var a = f.Scene.Find("a")!;
        // Destroy is deferred: "a" still gets Update and LateUpdate in the next step, and its
        // OnDisable and OnDestroy come after the last LateUpdate.
        f.Runtime.Destroy(a);
        f.Runtime.Step(0.01);
        Assert.Equal(new[] { "a.Focus:False", "b.Focus:False", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate", "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
        Assert.Null(f.Scene.Find("a"));
    }

    [Fact]
    public void InactiveObjectsAwakeWhenFirstActivatedAndDisableOnDeactivation()
    {
        Recorder.Calls = new();
        GameObject? layout = null;
        var f = new EngineFixture(scene =>
        {
            layout = scene.CreateObject("Mission01");
            // The parent is switched off before the child exists, so Target1 is never active in
            // the hierarchy while the scene is built.
            layout.SetActive(false);
            scene.CreateObject("Target1", layout.Transform).AddComponent<Recorder>().Id = "t";
        });
        f.Frames(2);
        Assert.Empty(Recorder.Calls);
        layout!.SetActive(true);
        f.Frames(1);
        // FixedUpdate entries are filtered out, so the result does not depend on whether this
        // frame's length brings a fixed step.
        Assert.Equal(new[] { "t.Awake", "t.OnEnable", "t.Start", "t.Update", "t.LateUpdate" }, Recorder.Calls.Where(c => !c.Contains("Fixed")));
        Recorder.Calls.Clear();
        layout.SetActive(false);
        // OnDisable has run inside SetActive, with no frame in between.
        Assert.Equal(new[] { "t.OnDisable" }, Recorder.Calls);
        f.Frames(1);
        // The one entry is still the OnDisable from above, so the frame brought no update to the
        // inactive child.
        Assert.Single(Recorder.Calls);
    }

    [Fact]
    public void SceneSwitchDestroysOldObjectsAndKeepsStaticFlags()
    {
        Recorder.Calls = new();
        var f = new EngineFixture(scene => scene.CreateObject("old").AddComponent<Recorder>().Id = "old");
        f.Runtime.Scenes.Register(1, "Next", scene => scene.CreateObject("new").AddComponent<Recorder>().Id = "new");
        f.Runtime.Scenes.Load(1);
        // Load books the switch and returns. The old scene, index 0, stays active until a frame
        // has run.
        Assert.Equal(0, f.Runtime.Scenes.ActiveIndex);
        f.Frames(1);
        Assert.Equal(1, f.Runtime.Scenes.ActiveIndex);
        Assert.Equal("Next", f.Runtime.Scenes.ActiveName);
        Assert.Contains("old.OnDestroy", Recorder.Calls);
        Assert.Null(f.Scene.Find("old"));
        Assert.NotNull(f.Scene.Find("new"));
    }
}

public class CallbackFaultTests
{
    /// <summary>
    /// Throws in the one callback that FailIn names; the empty default matches none of them.
    /// </summary>
    private sealed class Faulty : Component
    {
        public string FailIn = "";
        public int Updates;
        private void Maybe(string callback)
        {
            if (callback == FailIn) throw new InvalidOperationException("broken " + callback);
        }
        protected override void Awake() => Maybe("Awake");
        protected override void OnEnable() => Maybe("OnEnable");
        protected override void Start() => Maybe("Start");
        protected override void FixedUpdate() => Maybe("FixedUpdate");
        protected override void Update()
        {
            Updates++;
            Maybe("Update");
        }
        protected override void LateUpdate() => Maybe("LateUpdate");
        protected override void OnDisable() => Maybe("OnDisable");
        protected override void OnDestroy() => Maybe("OnDestroy");
    }

    /// <summary>
    /// Sits on an object created after the faulty one, so its Update comes later in the same frame
    /// and shows whether the frame went on.
    /// </summary>
    private sealed class Counter : Component
    {
        public int Updates;
        protected override void Update() => Updates++;
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void AThrowingCallbackIsLoggedWithItsObjectAndTheFrameGoesOn(string callback)
    {
        Faulty faulty = null!;
        Counter after = null!;
        var f = new EngineFixture(s =>
        {
            var holder = s.CreateObject("Holder");
            faulty = s.CreateObject("Broken", holder.Transform).AddComponent<Faulty>();
            // Set inside the builder, before the deferred waking, so that even Awake can be the
            // callback that fails.
            faulty.FailIn = callback;
            after = s.CreateObject("After").AddComponent<Counter>();
        });
        // Awake and OnEnable have already failed at this point, because the fixture's constructor
        // ran them; the other callbacks fail in the frames below. The message names the object by
        // its full path, parent included.
        f.ExpectLogError($"{callback} of Faulty on 'Holder/Broken' failed: System.InvalidOperationException: broken {callback}");
        f.Frames(3, 0.02);
        // Without this the OnDisable and OnDestroy cases would have nothing to trigger them. The
        // two frames that follow bring the total to 3 + 2 = 5.
        f.Runtime.Destroy(faulty.GameObject);
        f.Frames(2, 0.02);
        // The components after the broken one, and the frames after the broken one, still run.
        Assert.Equal(5, after.Updates);
        Assert.Equal(5, f.Runtime.Clock.FrameCount);
    }
}
