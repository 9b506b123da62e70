/*
 * Checks four rig components in isolation: the scope overlays, the rifle models, the end camera
 * and the zoom sounds. Each test registers a small scene under index 1, whose builder makes the
 * objects that component needs, then loads it. The builder hands them out through captured locals,
 * so these can be read only after Load. The player's stored choices go in through the fixture's
 * constructor, before the components read them.
 */
using Longshot.Engine;
using Longshot.Game.Aiming;

namespace Longshot.Game.Tests.Aiming;

public class RigPartsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void TheChosenScopeOverlayShowsWithItsPicture(int scope)
    {
        var game = new GameFixture(store => store.SetInt("ingamescope", scope));
        ScopeController controller = null!;
        game.Register(1, "Rig", scene => controller = ScopeRig(scene));
        game.Load(1);
        // ScopeRig leaves the overlays off, so the chosen one is on only because the controller
        // switched it on. With 3 stored, index 3 is on and the others stay off.
        for (var i = 0; i < ScopeController.ScopeCount; i++) Assert.Equal(i == scope, controller.scopes[i]!.ActiveSelf);
        Assert.Equal("scope" + scope, controller.gpScope!.Sprite);
    }

    [Fact]
    public void AnUnknownScopeShowsNoOverlayAndKeepsThePicture()
    {
        // 8 matches no overlay, so none is switched on and the picture is still the "crosshair"
        // that ScopeRig set, not "scope8".
        var game = new GameFixture(store => store.SetInt("ingamescope", 8));
        ScopeController controller = null!;
        game.Register(1, "Rig", scene => controller = ScopeRig(scene));
        game.Load(1);
        Assert.All(controller.scopes, s => Assert.False(s!.ActiveSelf));
        Assert.Equal("crosshair", controller.gpScope!.Sprite);
    }

    /// <summary>
    /// The overlays start off and the picture starts under a name the tests expect of no scope, so
    /// what the controller changes can be told from the starting state.
    /// </summary>
    private static ScopeController ScopeRig(Scene scene)
    {
        var go = scene.CreateObject("Scopes");
        var controller = go.AddComponent<ScopeController>();
        for (var i = 0; i < ScopeController.ScopeCount; i++)
        {
            var overlay = scene.CreateObject("Scope" + i, go.Transform);
            overlay.SetActive(false);
            controller.scopes[i] = overlay;
        }
        controller.gpScope = scene.CreateObject("gpScope", go.Transform).AddComponent<Image>();
        controller.gpScope.Sprite = "crosshair";
        return controller;
    }

    // A mission shows the equipped rifle; only a store with no rifle in "ingamesniper" gets one of the first four
    // at random ("city" is never written). Either way the store keeps what the player chose. A range of 0 to 0 means
    // no rifle is shown.
    [Theory]
    [InlineData(0, 7, 7, 7)]
    [InlineData(1, 3, 3, 3)]
    [InlineData(2, 7, 7, 7)]
    [InlineData(0, 0, 1, 4)]
    [InlineData(1, 12, 1, 4)]
    [InlineData(2, 0, 0, 0)]
    [InlineData(2, 12, 0, 0)]
    public void TheRigShowsTheEquippedRifle(int city, int stored, int lowest, int highest)
    {
        var drawn = new HashSet<int>();
        for (var seed = 1; seed <= 8; seed++)
        {
            var game = new GameFixture(store =>
            {
                store.SetInt("city", city);
                store.SetInt("ingamesniper", stored);
            });
            // Seeded before the load, so the eight rounds can draw different rifles while each
            // seed repeats its own pick from run to run.
            game.Runtime.Random.Reseed(seed);
            WeaponsController rifles = null!;
            game.Register(1, "Rig", scene =>
            {
                rifles = scene.CreateObject("Rifles").AddComponent<WeaponsController>();
                for (var i = 0; i < rifles.weapons.Length; i++)
                {
                    var model = scene.CreateObject("Rifle" + i, rifles.Transform);
                    // Model 0 starts switched on, so the controller must switch it off: a
                    // shownRifle of 0 means no rifle, and no case expects this model on. With 7
                    // shown, weapons[7] is on and the others are off.
                    model.SetActive(i == 0);
                    rifles.weapons[i] = model;
                }
            });
            game.Load(1);

            Assert.Equal(stored, game.Store.GetInt("ingamesniper"));
            var shown = rifles.shownRifle;
            Assert.InRange(shown, lowest, highest);
            drawn.Add(shown);
            for (var i = 0; i < rifles.weapons.Length; i++)
                Assert.Equal(shown != 0 && i == shown, rifles.weapons[i]!.ActiveSelf);
        }
        // A random pick is drawn afresh for each mission, not fixed to one rifle.
        if (highest > lowest) Assert.True(drawn.Count > 1);
    }

    [Fact]
    public void AnEndCameraSwitchesItselfOffAfterTwoSecondsAndRestoresTheMainCamerasDepth()
    {
        var game = new GameFixture();
        Camera end = null!, main = null!;
        game.Register(1, "Rig", scene =>
        {
            var mainObject = scene.CreateObject("Main");
            mainObject.Tag = Camera.MainCameraTag;
            main = mainObject.AddComponent<Camera>();
            main.Far = 10f;
            var endObject = scene.CreateObject("EndCamera");
            end = endObject.AddComponent<Camera>();
            endObject.AddComponent<EndCameraHandler>();
        });
        game.Load(1);
        // The two steps put a check on each side of the two seconds: still on at 1.9 s, off at 2.1
        // s. By then the main camera's Far, set to 10 above, must read RestoredFarClip.
        game.GameSeconds(1.9);
        Assert.True(end.Enabled);
        game.GameSeconds(0.2);
        Assert.False(end.Enabled);
        Assert.Equal(EndCameraHandler.RestoredFarClip, main.Far);
    }

    [Fact]
    public void ZoomSoundsFollowTheFieldOfViewOfTheGameplayCamera()
    {
        var game = new GameFixture();
        ZoomSoundHandler handler = null!;
        Camera camera = null!;
        game.Register(1, "Rig", scene =>
        {
            var cam = scene.CreateObject("GP");
            cam.Tag = "GPCamera";
            camera = cam.AddComponent<Camera>();
            camera.FieldOfView = 57f;
            var go = scene.CreateObject("ZoomSounds");
            handler = go.AddComponent<ZoomSoundHandler>();
            handler.zoomSound = go.AddComponent<Longshot.Engine.Audio.AudioSource>();
            handler.zoomIn = MissionScene.Clip("in");
            handler.zoomOut = MissionScene.Clip("out");
        });
        game.Load(1);
        // The test doesn't assign zoomCamera: the handler finds the camera itself and takes its 57
        // as the first field of view.
        Assert.Equal(camera, handler.zoomCamera);
        Assert.Equal(57f, handler.currentFov);
        // Counted after the load, so the checks below measure only what the zoom changes add: one
        // sound for 57 to 20, none for a frame without change, one for the way back. The count
        // doesn't tell which clip played.
        var voices = game.Runtime.Audio.OneShotCount;

        camera.FieldOfView = 20f;
        game.Frames(1);
        Assert.Equal(20f, handler.currentFov);
        Assert.Equal(voices + 1, game.Runtime.Audio.OneShotCount);
        game.Frames(1);
        Assert.Equal(voices + 1, game.Runtime.Audio.OneShotCount);
        camera.FieldOfView = 57f;
        game.Frames(1);
        Assert.Equal(57f, handler.currentFov);
        Assert.Equal(voices + 2, game.Runtime.Audio.OneShotCount);
    }
}
