using Longshot.Engine;

namespace Longshot.Engine.Tests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static List<string> Calls = new();
        public string Id = "";
        public GameObject? Other;
        private void Add(string what) => Calls.Add($"{Id}.{what}");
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
        Assert.Equal(new[] { "a.Awake+field", "a.OnEnable", "b.Awake", "b.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        f.Runtime.Step(0.02);
        Assert.Equal(new[]
        {
            "a.Start", "b.Start", "a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
        }, Recorder.Calls);
        Recorder.Calls.Clear();
        f.Runtime.ReportFocus(false);
        var a = f.Scene.Find("a")!;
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
            layout.SetActive(false);
            scene.CreateObject("Target1", layout.Transform).AddComponent<Recorder>().Id = "t";
        });
        f.Frames(2);
        Assert.Empty(Recorder.Calls);
        layout!.SetActive(true);
        f.Frames(1);
        Assert.Equal(new[] { "t.Awake", "t.OnEnable", "t.Start", "t.Update", "t.LateUpdate" }, Recorder.Calls.Where(c => !c.Contains("Fixed")));
        Recorder.Calls.Clear();
        layout.SetActive(false);
        Assert.Equal(new[] { "t.OnDisable" }, Recorder.Calls);
        f.Frames(1);
        Assert.Single(Recorder.Calls);
    }

    [Fact]
    public void SceneSwitchDestroysOldObjectsAndKeepsStaticFlags()
    {
        Recorder.Calls = new();
        var f = new EngineFixture(scene => scene.CreateObject("old").AddComponent<Recorder>().Id = "old");
        f.Runtime.Scenes.Register(1, "Next", scene => scene.CreateObject("new").AddComponent<Recorder>().Id = "new");
        f.Runtime.Scenes.Load(1);
        Assert.Equal(0, f.Runtime.Scenes.ActiveIndex);
        f.Frames(1);
        Assert.Equal(1, f.Runtime.Scenes.ActiveIndex);
        Assert.Equal("Next", f.Runtime.Scenes.ActiveName);
        Assert.Contains("old.OnDestroy", Recorder.Calls);
        Assert.Null(f.Scene.Find("old"));
        Assert.NotNull(f.Scene.Find("new"));
    }
}
