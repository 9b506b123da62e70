using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Armory;

// The carousel: slides toward the neighbouring rifle's stop, and requests to move it to a rifle.
public partial class WeaponSelection
{
    public const float SlideStep = 0.01f;
    private static readonly WaitSeconds slideTime = new(0.25f);
    private static readonly WaitSeconds requestTime = new(0.5f);

    public void NextGunFunction()
    {
        moveForward = true;
        moveBackward = false;
    }

    public void PreviousGunFunction()
    {
        moveBackward = true;
        moveForward = false;
    }

    /// <summary>A slide moves the carousel a step a frame until the stop of the rifle on display, for a quarter second.</summary>
    public void GunsTransitionsOnButtons()
    {
        if (moveForward || moveBackward) StartRoutine(NextLevelStupidShit());
        if (gunScroll == null || WeaponCatalogue.For(selectedGun) is not { } rifle) return;
        if (moveForward && rifle.ForwardStop is { } forward && gunScroll.Value < forward) gunScroll.Value += SlideStep;
        if (moveBackward && rifle.BackwardStop is { } backward && gunScroll.Value > backward) gunScroll.Value -= SlideStep;
    }

    /// <summary>Ends a slide a quarter second after this routine started; one starts every frame of a slide.</summary>
    public IEnumerator NextLevelStupidShit()
    {
        yield return slideTime;
        moveForward = false;
        moveBackward = false;
    }

    /// <summary>A request in "weapon" eases the carousel halfway to that rifle every frame until it is cleared.</summary>
    public void SmoothingGunsRect()
    {
        var requested = WeaponCatalogue.For(Runtime.Store.GetInt("weapon"));
        if (requested == null) return;
        if (gunScroll != null) gunScroll.Value += (requested.RequestTarget - gunScroll.Value) * 0.5f;
        StartRoutine(ThisWholeGameIsStupid());
    }

    public IEnumerator ThisWholeGameIsStupid()
    {
        if (Runtime.Store.GetInt("weapon") == 0) yield break;
        yield return requestTime;
        Runtime.Store.SetInt("weapon", 0);
    }
}
