using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Armory;

// The buy panel, purchases with cash and gold, equipping, and leaving the store.
public partial class WeaponSelection
{
    public void BuyGunGenericButton()
    {
        index = 1;
        var n = selectedGun;
        if (WeaponCatalogue.IsOwned(Runtime.Store, n) || WeaponCatalogue.For(n) is not { } rifle) return;
        buyPanel?.SetActive(true);
        buyGunImage?.Sprite = pictures[n - 1];
        buyGunName?.Value = rifle.Name;
        buyGunPriceCash?.Value = rifle.CashPriceText;
        buyGunPriceGold?.Value = rifle.GoldPriceText;
        levelRequired?.Value = rifle.LevelText;
    }

    public void BackFromBuy() => buyPanel?.SetActive(false);

    public void BuyMainFunctionCash()
    {
        if (index != 1 || WeaponCatalogue.For(selectedGun) is not { Buyable: true } rifle) return;
        var store = Runtime.Store;
        var balance = store.GetInt("cash");
        if (balance < rifle.CashPrice)
        {
            CantBuy(WeaponCatalogue.CashShortMessage);
            return;
        }
        store.SetInt(rifle.OwnedKey, 1);
        store.SetInt("cash", balance - rifle.CashPrice);
        buyPanel?.SetActive(false);
    }

    public void BuyMainFunctionGold()
    {
        if (index != 1 || WeaponCatalogue.For(selectedGun) is not { Buyable: true } rifle) return;
        var store = Runtime.Store;
        var balance = store.GetInt("gold");
        if (balance < rifle.GoldPrice)
        {
            CantBuy(WeaponCatalogue.GoldShortMessage);
            return;
        }
        store.SetInt(rifle.OwnedKey, 1);
        store.SetInt("gold", balance - rifle.GoldPrice);
        buyPanel?.SetActive(false);
    }

    // The message stays for the time left on the running count: a second failure does not restart it.
    private void CantBuy(string message)
    {
        cantBuyPanel?.SetActive(true);
        cantBuyText?.Value = message;
    }

    /// <summary>Equips the rifle on display, if it is owned.</summary>
    public void NextButton()
    {
        var n = selectedGun;
        if (!WeaponCatalogue.IsOwned(Runtime.Store, n)) return;
        Runtime.Store.SetInt("ingamesniper", n);
        nextButton?.SetActive(false);
    }

    /// <summary>
    /// Back to the main menu, where the store is entered from, through the loading scene. It is asked for by name: in
    /// the process of the first run the loading scene sends every other target into a mission.
    /// </summary>
    public void BackButton()
    {
        MainMenuScript.leveltoload = Boot.Loading.MainMenuScene;
        StartRoutine(LoadAsync(0));
    }

    public System.Collections.IEnumerator LoadAsync(int level) =>
        SceneLoading.WithProgress(Runtime, level, p => progress = p, loadingPanel, loadingImage);
}
