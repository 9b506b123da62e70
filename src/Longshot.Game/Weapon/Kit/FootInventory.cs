using System.Collections;
using Longshot.Engine;

namespace Longshot.Game.Weapon;

/// <summary>
/// The weapons the player carries on foot, on the weapon holder: 1–7, the wheel and the gamepad's shoulder buttons
/// switch between them; a switch lowers the old weapon, dips the hands, raises the new one and lets it initialise
/// itself. G throws a grenade off-hand: held, the grenade comes up and its pin is pulled; let go, it is thrown and
/// the weapon in hand before comes back, ready sooner than after a switch. Also the holder's shared colours.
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
    public FootInput? input;
    public FootWalker? walker;
    public Animator? cameraAnimator;
    public Text? weaponName;
    /// <summary>Switches made since the scene started, for the replays' check that a refused switch made none.</summary>
    public int switches;

    private static readonly WaitSeconds switchWait = new(SwitchTime);
    private static readonly Key[] numberKeys = [Key.Num1, Key.Num2, Key.Num3, Key.Num4, Key.Num5, Key.Num6, Key.Num7];
    private int offhandFrom = -1;
    private double offhandSince;

    public WeaponBehavior? Current => currentWeapon >= 0 && currentWeapon < weapons.Count ? weapons[currentWeapon] : null;

    protected override void Start()
    {
        for (var i = 0; i < weapons.Count; i++) weapons[i].GameObject.SetActive(false);
        if (weapons.Count > 0) StartRoutine("SelectWeapon", SelectWeapon(0));
    }

    protected override void Update()
    {
        if (Time.TimeScale <= 0f || weapons.Count == 0) return;
        if (offhandFrom >= 0)
        {
            OffhandReturn();
            return;
        }
        if (switching) return;
        var keys = Runtime.Input;
        if (keys.GetKeyDown(Key.G) && StartOffhand()) return;
        for (var i = 0; i < numberKeys.Length && i < weapons.Count; i++)
            if (keys.GetKeyDown(numberKeys[i]))
            {
                Select(i);
                return;
            }
        var wheel = keys.GetAxis("cam", "Wheel");
        var step = wheel > 0f || keys.Raw.LeftShoulderPressed ? -1 : wheel < 0f || keys.Raw.RightShoulderPressed ? 1 : 0;
        if (step != 0) Cycle(step);
    }

    /// <summary>Switches to the weapon at this place in the list; false when refused (a switch or a throw under way, a bad index, the one in hand, one not carried).</summary>
    public bool Select(int index)
    {
        if (switching || offhandFrom >= 0 || index < 0 || index >= weapons.Count || index == currentWeapon || !weapons[index].haveWeapon) return false;
        StartRoutine("SelectWeapon", SelectWeapon(index));
        return true;
    }

    /// <summary>The next (or previous) carried weapon that takes part in the cycle.</summary>
    public void Cycle(int step)
    {
        var n = weapons.Count;
        for (var k = 1; k < n; k++)
        {
            var i = ((currentWeapon + step * k) % n + n) % n;
            if (weapons[i].haveWeapon && weapons[i].cycleSelect)
            {
                Select(i);
                return;
            }
        }
    }

    private bool StartOffhand()
    {
        if (grenadeWeapon < 0 || grenadeWeapon >= weapons.Count || grenadeWeapon == currentWeapon) return false;
        var grenade = weapons[grenadeWeapon];
        if (!grenade.haveWeapon || grenade.ammo < 1 || (walker != null && walker.hideWeapon)) return false;
        offhandFrom = currentWeapon;
        offhandSince = Time.Time;
        offhandThrow = pullGrenade = true;
        grenadeThrown = false;
        StartRoutine("SelectWeapon", SelectWeapon(grenadeWeapon));
        return true;
    }

    // Back to the weapon in hand once the grenade has left (or the throw was called off).
    private void OffhandReturn()
    {
        var grenade = weapons[grenadeWeapon];
        var thrown = grenadeThrown && grenade.shootStartTime >= offhandSince;
        if (switching || (!thrown && offhandThrow)) return;
        var back = offhandFrom;
        offhandFrom = -1;
        offhandThrow = pullGrenade = grenadeThrown = false;
        if (back < 0 || back == currentWeapon) return;
        weapons[back].isOffhandThrow = true;
        StartRoutine("SelectWeapon", SelectWeapon(back));
    }

    private IEnumerator SelectWeapon(int index)
    {
        switching = true;
        switches++;
        Current?.GameObject.SetActive(false);
        currentWeapon = index;
        if (walker != null) walker.hideWeapon = false;
        var w = weapons[index];
        if (weaponName != null) weaponName.Value = w.hudName;
        w.GameObject.SetActive(true);
        if (cameraAnimator != null)
        {
            cameraAnimator.Speed = 1f;
            cameraAnimator.SetTrigger("CamSwitch");
        }
        w.InitializeWeapon();
        yield return switchWait;
        switching = false;
    }
}
