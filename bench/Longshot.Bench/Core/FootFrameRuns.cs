using Longshot.Engine;
using Longshot.Game.Weapon;

namespace Longshot.Bench;

public static partial class WholeFrameRuns
{
    static partial void RegisterFoot() => Add("foot", FootRun);

    /// <summary>Mission 30 on foot: headless frames per second and bytes per frame with the carbine's automatic fire held.</summary>
    private static void FootRun()
    {
        var runtime = GameRuntime();
        runtime.Store.SetInt("currentmission", 30);
        runtime.Store.SetInt("playmode", 1);
        runtime.Scenes.Load(1);
        for (var i = 0; i < 180; i++) runtime.Step(1 / 60.0);
        var inventory = runtime.Scene!.FindComponent<FootInventory>()!;
        var camera = runtime.Scene.FindComponent<FootCamera>()!;
        var general = runtime.Scene.FindComponent<Longshot.Game.Mission.General>()!;
        // A key sends the briefing card away, as a player does; a click would be the card's and fire nothing.
        runtime.Input.PressKey(Key.Enter);
        runtime.Step(1 / 60.0);
        // Up at the sky, so that the shots strike nothing and the mission goes on.
        for (var i = 0; i < 30 && camera.pitch > -60f; i++)
        {
            runtime.Input.Scripted.MoveBy(new System.Numerics.Vector2(0, -100));
            runtime.Step(1 / 60.0);
        }
        runtime.Input.PressKey(Key.Num2);
        for (var i = 0; i < 90; i++) runtime.Step(1 / 60.0);
        var carbine = inventory.Current!;
        // A bottomless reserve keeps the trigger busy for the whole run; the reloads come with it.
        carbine.ammo = carbine.maxAmmo;
        // The enemy's fire under the alarm is kept from killing the player and the run is kept inside the time the
        // getaway takes, so that every frame measured is one of a mission in play.
        void Frame()
        {
            general.health = Longshot.Game.Mission.General.FullHealth;
            runtime.Step(1 / 60.0);
        }
        Measure("mission 30 on foot, carbine up, no fire", Frame, 120, 900);
        runtime.Input.Scripted.PressLeft();
        var before = carbine.shotsFired;
        Measure("mission 30 on foot, carbine automatic fire held", () =>
        {
            if (carbine.ammo < 100) carbine.ammo = carbine.maxAmmo;
            Frame();
        }, 120, 900);
        var fx = runtime.Scene.FindComponent<FootEffects>()!;
        Console.WriteLine($"  {carbine.shotsFired - before} shots, {fx.tracersEmitted} tracers, {fx.shellsSpawned} shells over the run; mission still in play: {!Longshot.Game.Mission.General.fail && !Longshot.Game.Mission.General.complete}");
    }
}
