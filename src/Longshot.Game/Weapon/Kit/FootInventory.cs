using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// The weapons the player carries on foot, on the weapon holder: 1–7 and the wheel switch between them; a switch
/// lowers the old weapon, raises the new one and lets it initialise itself. Also the holder's shared colours.
/// </summary>
public sealed class FootInventory : Component
{
    public const float SwitchTime = 0.35f;

    public readonly List<WeaponBehavior> weapons = new();
    public int currentWeapon = -1;
    public bool switching;
    public int grenadeWeapon = -1;
    public bool pullGrenade, grenadeThrown, offhandThrow, displayingGrenade;
    public float sprintSwitchTime;
    public Color underwaterMuzzleColor = new(0.4f, 0.6f, 0.8f, 1f);
    public Color shadeColor = new(0.55f, 0.55f, 0.6f, 1f);
    public GameObject? sunLightObj;

    private static readonly WaitSeconds switchWait = new(SwitchTime);
    private static readonly Key[] numberKeys = [Key.Num1, Key.Num2, Key.Num3, Key.Num4, Key.Num5, Key.Num6, Key.Num7];

    public WeaponBehavior? Current => currentWeapon >= 0 && currentWeapon < weapons.Count ? weapons[currentWeapon] : null;

    protected override void Start()
    {
        for (var i = 0; i < weapons.Count; i++) weapons[i].GameObject.SetActive(false);
        if (weapons.Count > 0) StartRoutine("SelectWeapon", SelectWeapon(0));
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || switching || weapons.Count == 0) return;
        var input = Runtime.Input;
        for (var i = 0; i < numberKeys.Length && i < weapons.Count; i++)
            if (input.GetKeyDown(numberKeys[i]) && i != currentWeapon)
            {
                Select(i);
                return;
            }
        var wheel = input.GetAxis("cam", "Wheel");
        if (wheel != 0f && weapons.Count > 1)
            Select(((currentWeapon + (wheel > 0f ? -1 : 1)) % weapons.Count + weapons.Count) % weapons.Count);
    }

    /// <summary>Switches to the weapon at this place in the list (ignored while a switch runs or for a bad index).</summary>
    public void Select(int index)
    {
        if (switching || index < 0 || index >= weapons.Count || index == currentWeapon) return;
        StartRoutine("SelectWeapon", SelectWeapon(index));
    }

    private IEnumerator SelectWeapon(int index)
    {
        switching = true;
        Current?.GameObject.SetActive(false);
        currentWeapon = index;
        var w = weapons[index];
        w.GameObject.SetActive(true);
        w.InitializeWeapon();
        yield return switchWait;
        switching = false;
    }
}
