using Longshot.Engine;
using Longshot.Game.Menus;

namespace Longshot.Game.Armory;

/// <summary>
/// The weapon store: the rifle on display with its name, tier, badges and stat bars, the carousel that picks it, the buy
/// panel with purchases for cash or gold, equipping an owned rifle for missions, and the way back to the main menu.
/// </summary>
public partial class WeaponSelection
{
    /// <summary>Above this the carousel is sent back to <see cref="CarouselReturn"/>: it stays on rifles 1 to 3.</summary>
    public const float CarouselLimit = 0.3f;
    public const float CarouselReturn = 0.222f;
    public const float CantBuySeconds = 2f;

    public Text? name;
    public Text? tier;
    public GameObject?[] guns = [];
    public GameObject? comingSoonImage;
    public GameObject? lockedImage;
    public GameObject? unlockedImage;
    public GameObject? equippedImage;
    public Image? damage;
    public Image? range;
    public Image? stability;
    public Image? reloadtime;
    public GameObject? lock1;
    public GameObject? lock2;
    public GameObject? lock3;
    public GameObject? lock4;
    public GameObject? lock5;
    public GameObject? lock6;
    public GameObject? lock7;
    public GameObject? lock8;
    public GameObject? lock9;

    /// <summary>The equip button.</summary>
    public GameObject? nextButton;
    public GameObject? buyGunButton;
    public GameObject? buyPanel;
    public Image? buyGunImage;
    public Text? buyGunName;
    public Text? buyGunPriceCash;
    public Text? buyGunPriceGold;
    public Text? levelRequired;
    /// <summary>The rifle pictures (sprite ids) the buy panel shows.</summary>
    [PictureId]
    public string? gun1;
    [PictureId]
    public string? gun2;
    [PictureId]
    public string? gun3;
    [PictureId]
    public string? gun4;
    [PictureId]
    public string? gun5;
    [PictureId]
    public string? gun6;
    [PictureId]
    public string? gun7;
    [PictureId]
    public string? gun8;
    [PictureId]
    public string? gun9;
    public GameObject? cantBuyPanel;
    public Text? cantBuyText;
    public GameObject? weaponPanel;
    public GameObject? loadingPanel;
    public GameObject? loadingImage;

    /// <summary>The carousel: its value 0..1 slides the strip of rifles.</summary>
    public Scrollbar? gunScroll;
    public GameObject? gunNextButton;
    public GameObject? gunPreviousButton;
    public bool moveForward;
    public bool moveBackward;

    /// <summary>1 once the buy panel has been asked for; purchases wait for it.</summary>
    public int index;
    public float timer;
    public float progress;

    private GameObject?[] locks = [];
    private string?[] pictures = [];

    protected override void Awake()
    {
        locks = [lock1, lock2, lock3, lock4, lock5, lock6, lock7, lock8, lock9];
        pictures = [gun1, gun2, gun3, gun4, gun5, gun6, gun7, gun8, gun9];
        selectedGun = 1;
        index = 0;
        timer = CantBuySeconds;
        gunScroll?.Value = 0f;
        Runtime.Store.SetInt("ingamescope", 1);
    }

    protected override void Update()
    {
        if (gunScroll != null && gunScroll.Value > CarouselLimit) gunScroll.Value = CarouselReturn;
        FollowCarousel();
        if (comingSoonImage is { ActiveSelf: true }) buyGunButton?.SetActive(false);
        LockedImages();
        StatsCheck();
        GunsTransitionsOnButtons();
        SmoothingGunsRect();
        LoadingSpinner.Turn(loadingImage);
        ActivatingAndDeactiviatingGuns();
        if (weaponPanel is { ActiveSelf: true }) CheckGunsLocks();
        if (cantBuyPanel is { ActiveSelf: true })
        {
            if (timer > 0f) timer -= Time.DeltaTime;
            if (timer <= 0f)
            {
                cantBuyPanel.SetActive(false);
                timer = CantBuySeconds;
            }
        }
    }

    /// <summary>
    /// The rifle on display is the one the carousel rests on. It is taken again only while no slide or carousel request
    /// runs, so that a slide ends at the stop of the rifle it started from and not at a stop that moves under it.
    /// </summary>
    public void FollowCarousel()
    {
        if (gunScroll == null || moveForward || moveBackward || Runtime.Store.GetInt("weapon") != 0) return;
        selectedGun = WeaponCatalogue.NearestTo(gunScroll.Value);
    }

    /// <summary>The badge of the rifle on display: equipped, owned or locked.</summary>
    public void LockedImages()
    {
        var n = selectedGun;
        var store = Runtime.Store;
        if (store.GetInt("ingamesniper") == n)
        {
            equippedImage?.SetActive(true);
            unlockedImage?.SetActive(false);
            lockedImage?.SetActive(false);
            if (n == 1) buyGunButton?.SetActive(false);
        }
        else if (WeaponCatalogue.IsOwned(store, n))
        {
            unlockedImage?.SetActive(true);
            equippedImage?.SetActive(false);
            lockedImage?.SetActive(false);
        }
        else
        {
            lockedImage?.SetActive(true);
            equippedImage?.SetActive(false);
            unlockedImage?.SetActive(false);
        }
    }

    public void StatsCheck()
    {
        if (WeaponCatalogue.For(selectedGun) is not { } rifle) return;
        damage?.FillAmount = rifle.Damage;
        range?.FillAmount = rifle.Range;
        stability?.FillAmount = rifle.Stability;
        reloadtime?.FillAmount = rifle.Reload;
    }

    /// <summary>Only the rifle on display stands in the showcase; rifles 4 to 9 show as coming soon.</summary>
    public void ActivatingAndDeactiviatingGuns()
    {
        var n = selectedGun;
        for (var i = 0; i < guns.Length; i++) guns[i]?.SetActive(i == n - 1);
        if (WeaponCatalogue.For(n) is not { } rifle) return;
        if (rifle.Buyable)
        {
            comingSoonImage?.SetActive(false);
            gunNextButton?.SetActive(true);
            gunPreviousButton?.SetActive(n != 1);
            name?.Value = rifle.Name;
            tier?.Value = rifle.Tier ?? "";
        }
        else
        {
            comingSoonImage?.SetActive(true);
        }
    }

    /// <summary>The buy and equip buttons for the rifle on display, and the lock icons of every owned rifle.</summary>
    public void CheckGunsLocks()
    {
        var store = Runtime.Store;
        var n = selectedGun;
        var owned = WeaponCatalogue.IsOwned(store, n);
        if (owned && store.GetInt("ingamesniper") != n)
        {
            nextButton?.SetActive(true);
            buyGunButton?.SetActive(false);
        }
        else if (!owned)
        {
            nextButton?.SetActive(false);
            buyGunButton?.SetActive(true);
        }
        for (var k = 1; k <= WeaponCatalogue.Count; k++)
            if (WeaponCatalogue.IsOwned(store, k)) locks[k - 1]?.SetActive(false);
    }
}
