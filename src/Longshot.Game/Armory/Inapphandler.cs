/*
 * Each button handler passes one flag to a shared method that sets both tabs together, so one
 * tab's rect and selected image show while the other's are hidden.
 */
using Longshot.Engine;

namespace Longshot.Game.Armory;

/// <summary>Switches the currency-pack panel between its cash and gold tabs; it moves no money.</summary>
public class Inapphandler : Component
{
    public GameObject? cashSelectedImg;
    public GameObject? goldSelectedImg;
    public GameObject? cashUnselectedImg;
    public GameObject? goldUnselectedImg;
    public GameObject? cashRect;
    public GameObject? goldRect;

    public void BuyCashButton() => ShowTab(cash: true);

    public void BuyGoldButton() => ShowTab(cash: false);

    private void ShowTab(bool cash)
    {
        cashRect?.SetActive(cash);
        cashSelectedImg?.SetActive(cash);
        // Follows the cash flag because gold must look unselected exactly while cash is shown.
        goldUnselectedImg?.SetActive(cash);
        goldRect?.SetActive(!cash);
        cashUnselectedImg?.SetActive(!cash);
        goldSelectedImg?.SetActive(!cash);
    }
}
