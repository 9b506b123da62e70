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
        Measure("mission 30 on foot, carbine up, no fire", () => runtime.Step(1 / 60.0), 240, 1200);
        runtime.Input.Scripted.PressLeft();
        var before = carbine.shotsFired;
        Measure("mission 30 on foot, carbine automatic fire held", () =>
        {
            if (carbine.ammo < 100) carbine.ammo = carbine.maxAmmo;
            runtime.Step(1 / 60.0);
        }, 240, 1200);
        Console.WriteLine($"  {carbine.shotsFired - before} shots over the run");
    }
}
