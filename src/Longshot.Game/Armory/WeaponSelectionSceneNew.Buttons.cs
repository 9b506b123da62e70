using Longshot.Engine;
using Longshot.Game.Boot;
using Longshot.Game.Menus;

namespace Longshot.Game.Armory;

// The showroom's buttons.
public partial class WeaponSelectionSceneNew
{
    public Image? buyImage;
    public Text? cashPrice;
    public Text? goldPrice;
    public Text? BuyTitleText;
    public string? gun2Img;
    public string? gun3Img;
    public string? gun4Img;
    public string? gun5Img;
    public string? gun6Img;

    /// <summary>The drawn pictures of rifles 2 to 6 in the buy panel; the one whose id the panel shows is switched on.</summary>
    public GameObject?[] buyPictures = new GameObject?[ShowroomRifles.Count - 1];

    /// <summary>The caption of the way out, which names where the loading scene will lead.</summary>
    public Text? backCaption;

    public void Gun1Button() => SelectByButton(1);
    public void Gun2Button() => SelectByButton(2);
    public void Gun3Button() => SelectByButton(3);
    public void Gun4Button() => SelectByButton(4);
    public void Gun5Button() => SelectByButton(5);
    public void Gun6Button() => SelectByButton(6);

    private void SelectByButton(int n)
    {
        buttonPressed = true;
        selectedGun = n;
        // The strip may pass other cards on its way; they must not take the choice over.
        weaponColliderCheck?.DisablingCollider();
    }

    public void UpgradesButton()
    {
        upgradePanel?.Show();
        weaponsPanel?.Hide();
    }

    public void BackFromUpgrade()
    {
        upgradePanel?.Hide();
        weaponsPanel?.Show();
    }

    public void BuyButtonFunction()
    {
        var rifle = ShowroomRifles.For(selectedGun);
        if (rifle?.Title == null) return;
        buyImage?.Sprite = selectedGun switch
        {
            2 => gun2Img,
            3 => gun3Img,
            4 => gun4Img,
            5 => gun5Img,
            _ => gun6Img,
        };
        for (var i = 0; i < buyPictures.Length; i++) Show(buyPictures[i], i == selectedGun - 2);
        BuyTitleText?.Value = rifle.Title;
        cashPrice?.Value = ShowroomRifles.Price;
        goldPrice?.Value = ShowroomRifles.Price;
        buyPanel?.Show();
    }

    public void BackToMain() => Runtime.Scenes.Load(Loading.LoadingScene);

    private void ShowWhereBackLeads()
    {
        if (backCaption == null) return;
        backCaption.Value = Loading.Destination(MainMenuScript.leveltoload) switch
        {
            Loading.MissionScene or Loading.RegionLevelScene => "PLAY",
            Loading.MainMenuScene => "MAIN MENU",
            3 => "WEAPON STORE",
            4 => "REGIONS",
            _ => "BACK",
        };
    }
}
