using Longshot.Engine;
using Longshot.Game.Aiming;
using Longshot.Game.Content;
using Longshot.Game.Scenes;
using Longshot.Game.Tests.Scenes;

namespace Longshot.Game.Tests.Props;

/// <summary>
/// The real mission scene with one small layout in its slot, played by a player's hand: a key puts the briefing
/// away, a right click scopes in, pointer motion brings the crosshair onto a collider and Space fires.
/// </summary>
internal sealed class PartsPlay
{
    private const float FireError = 0.25f;

    private PartsPlay(ReplayFixture replay, int mission)
    {
        Replay = replay;
        Slot = replay.Game.Scene.Find(MissionLayout.ObjectNameOf(mission))!;
        Hand = new ScopeAim(replay.Runtime);
    }

    public ReplayFixture Replay { get; }
    public bool OnFoot { get; private set; }
    public GameObject Slot { get; }
    public ScopeAim Hand { get; }
    public Runtime Runtime => Replay.Runtime;
    public GameFixture Game => Replay.Game;

    public static MissionLayout Parse(string yaml)
    {
        var errors = new List<ContentError>();
        return MissionLayoutLoader.Parse("parts.yaml", yaml, errors) ?? throw new Xunit.Sdk.XunitException(string.Join("\n", errors));
    }

    /// <summary>Loads the mission scene with the layout in its mission's slot, in the given play mode.</summary>
    public static PartsPlay Start(string yaml, bool scope = true, bool onFoot = false)
    {
        var layout = Parse(yaml);
        var replay = new ReplayFixture(store =>
        {
            MissionReplayTests.Returning(store, layout.Mission);
            store.SetInt("currentmission", layout.Mission);
            if (onFoot) store.SetInt("playmode", 1);
        });
        replay.Runtime.Scenes.Register(1, MissionSceneBuilder.Name, s => MissionSceneBuilder.Build(s, [layout]));
        if (onFoot)
        {
            // On foot the rifle is the one the board hands over: the mission is entered from the board.
            replay.Game.Load(0);
            var entry = Autoplay.EnterFromBoard(replay.Runtime, layout.Mission);
            while (entry.MoveNext()) replay.Game.Frames(1);
        }
        else replay.Game.Load(1);
        var play = new PartsPlay(replay, layout.Mission);
        replay.Runtime.Input.PressKey(Key.Enter);
        play.Game.Frames(1);
        // A card that came up after that key takes the next one, as it would a player's.
        var away = Autoplay.SendBriefingAway(replay.Runtime);
        while (away.MoveNext()) play.Game.Frames(1);
        play.OnFoot = onFoot;
        if (scope && !onFoot) play.ScopeIn();
        return play;
    }

    /// <summary>Game seconds since the mission scene loaded.</summary>
    public double SceneTime => Runtime.Clock.TimeSinceSceneLoad;

    /// <summary>Runs frames until the mission has run this long.</summary>
    public void Until(double sceneTime)
    {
        Game.FramesUntil(() => SceneTime >= sceneTime - 1e-6, 200_000);
    }

    public GameObject Find(string path) => Slot.Transform.Find(path)?.GameObject ?? throw new Xunit.Sdk.XunitException($"no {path} in {Slot.Name}");

    /// <summary>The first collider under a part, what the crosshair has to rest on to strike it.</summary>
    public GameObject ColliderOf(string path)
    {
        var found = new List<BoxCollider>();
        Find(path).GetComponentsInChildren(found);
        return found.Count > 0 ? found[0].GameObject : throw new Xunit.Sdk.XunitException($"{path} has no collider");
    }

    private void ScopeIn()
    {
        var pc = Game.Scene.FindComponent<Player_Controller>()!;
        Runtime.Input.Scripted.PressRight();
        Game.Frames(1);
        Runtime.Input.Scripted.ReleaseRight();
        Game.FramesUntil(() => pc.zoomed && Runtime.Input.WantsCapture, 120);
        Game.Frames(2);
    }

    /// <summary>Brings the crosshair onto the collider by pointer motion, fires once it rests there, and lets the shot play out.</summary>
    public void Shoot(GameObject zone, double afterwards = 1.0)
    {
        if (OnFoot)
        {
            ShootOnFoot(zone, afterwards);
            return;
        }
        var pc = Game.Scene.FindComponent<Player_Controller>()!;
        var ray = Game.Scene.FindComponent<Raycasting>()!;
        var zoom = new ZoomHand(Runtime, pc, wheel: false);
        var frames = 0;
        while (!(pc.zoomed && pc.ready && Runtime.Clock.TimeScale >= 1f && Hand.Error < FireError &&
                 ReferenceEquals(ray.hit.Collider?.GameObject, zone)))
        {
            if (++frames > 1200)
                throw new Xunit.Sdk.XunitException($"the crosshair never rested on {zone.Path}: it is on {ray.hit.Collider?.GameObject.Path ?? "nothing"}, {Hand.Error:0.00}° off");
            zoom.Step();
            Hand.Track(zone);
            Game.Frames(1);
        }
        Runtime.Input.PressKey(Key.Space);
        // The crosshair stays on a moving part until the trigger has gone.
        var until = Runtime.Clock.Time + Math.Min(afterwards, 0.4);
        while (Runtime.Clock.Time < until && zone.ActiveInHierarchy)
        {
            Hand.Track(zone);
            Game.Frames(1);
        }
        Hand.Track(null);
        Wait(afterwards);
    }

    // The on-foot hand: aim down the rifle's scope with the right button held, and a click once it rests there.
    private void ShootOnFoot(GameObject zone, double afterwards)
    {
        var fired = false;
        for (var tries = 0; !fired; tries++)
        {
            if (tries > 1200) throw new Xunit.Sdk.XunitException($"no shot on foot at {zone.Path}");
            var step = Autoplay.TryShotOnFoot(Runtime, Hand, zone, () => fired = true);
            while (step.MoveNext()) Game.Frames(1);
        }
        Hand.Track(null);
        Wait(afterwards);
    }

    /// <summary>Runs frames for this much game time, whatever slow motion a bullet camera brings.</summary>
    public void Wait(double seconds)
    {
        var until = Runtime.Clock.Time + seconds;
        Game.FramesUntil(() => Runtime.Clock.Time >= until, 200_000);
    }
}
