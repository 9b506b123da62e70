using Longshot.Engine;
using Longshot.Game.Menus;

namespace Longshot.Game.Armory;

/// <summary>
/// The showroom: six rifles on show in a lit room, a strip of cards to choose one from, its lock, a buy panel that
/// only shows the prices, the inspect camera and the way into the upgrade panel. It moves no money and equips nothing.
/// </summary>
public partial class WeaponSelectionSceneNew : Component
{
    public Text? cash;
    public Text? gold;
    public GameObject?[] guns = new GameObject?[ShowroomRifles.Count];
    public GameObject?[] selectedGunsImages = new GameObject?[ShowroomRifles.Count];
    public int selectedGun = 1;
    public Scrollbar? weaponScroll;
    public bool buttonPressed;

    public PopupPanel? weaponsPanel;
    public PopupPanel? upgradePanel;
    public PopupPanel? mainPanel;
    public PopupPanel? buyPanel;

    public GameObject? lock2;
    public GameObject? lock3;
    public GameObject? lock4;
    public GameObject? lock5;
    public GameObject? lock6;
    public GameObject? equipButton;
    public GameObject? upgradeButton;
    public GameObject? BuyButton;

    /// <summary>The card check, switched off while a card button carries the strip past other cards.</summary>
    public WeaponColliderCheck? weaponColliderCheck;

    private readonly NumberText cashText = new();
    private readonly NumberText goldText = new();

    protected override void Awake()
    {
        buttonPressed = false;
        selectedGun = 1;
        moveToFocused = false;
        moveToInitial = false;
    }

    protected override void Start()
    {
        ShowWhereBackLeads();
        OpenOnRifleInPlay();
    }

    // The room opens on the rifle the player will carry (the one the region board chose for the level, or the one
    // equipped in the store), with the strip resting on its card, which the selection box then lights; a rifle the
    // room does not show leaves rifle 1.
    private void OpenOnRifleInPlay()
    {
        var n = Runtime.Store.GetInt("ingamesniper");
        if (ShowroomRifles.For(n) is not { } rifle) return;
        selectedGun = n;
        weaponScroll?.Value = rifle.Stop;
    }

    protected override void Update()
    {
        CameraInAndOut();
        HandlingGunsLocks();
        var store = Runtime.Store;
        cash?.Value = cashText.For(store.GetInt("cash"));
        gold?.Value = goldText.For(store.GetInt("gold"));
        GunsActivation();
        GunsScrollMoverOnButton();
    }

    private void HandlingGunsLocks()
    {
        // Every card keeps its own lock up to date, so an owned rifle never shows a lock until it is picked.
        var selectedOwned = true;
        for (var n = 2; n <= ShowroomRifles.Count; n++)
        {
            var owned = Runtime.Store.GetInt(ShowroomRifles.For(n)!.OwnershipKey!) == 1;
            Show(LockOf(n), !owned);
            if (n == selectedGun) selectedOwned = owned;
        }
        Show(equipButton, selectedOwned);
        Show(upgradeButton, selectedOwned);
        Show(BuyButton, !selectedOwned);
    }

    private GameObject? LockOf(int n) => n switch
    {
        2 => lock2,
        3 => lock3,
        4 => lock4,
        5 => lock5,
        6 => lock6,
        _ => null,
    };

    private void GunsActivation()
    {
        for (var i = 0; i < guns.Length; i++) Show(guns[i], i == selectedGun - 1);
    }

    private void GunsScrollMoverOnButton()
    {
        var rifle = ShowroomRifles.For(selectedGun);
        if (weaponScroll == null || rifle == null) return;
        // A strip the player holds stays under the pointer; once let go, it settles on the card under the box.
        if (Runtime.Input.Raw.LeftDown) return;
        if (!buttonPressed && weaponScroll.Value != rifle.Stop) buttonPressed = true;
        if (!buttonPressed) return;
        weaponScroll.Value = MathUtil.MoveTowards(weaponScroll.Value, rifle.Stop, 0.5f * Time.DeltaTime);
        if (weaponScroll.Value != rifle.Stop) return;
        buttonPressed = false;
        // Resting on its card again: the card under the box counts from here on.
        weaponColliderCheck?.EnablingCollider();
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }
}
