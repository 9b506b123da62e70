using Longshot.Engine;

namespace Longshot.Game.Menus;

/// <summary>
/// The first page of the region board: a card for each region. A card stores "selectedregion" and shows that region's
/// board; a region whose easiest level asks for a higher experience level than the player's shows its lock and that
/// level instead, and a region without levels says they are coming.
/// </summary>
public class RegionChooser : Component
{
    public GameObject? chooserPanel;
    public GameObject? board;
    /// <summary>The board's controller, whose way back to the main menu the cards' page shares.</summary>
    public LevelsHandler? levels;
    /// <summary>The card buttons <c>Region1</c> … <c>Region4</c>, with their lock covers and the level each lock names.</summary>
    public Button?[] cards = new Button?[Region.Count];
    public GameObject?[] cardLocks = new GameObject?[Region.Count];
    public Text?[] cardLockLevels = new Text?[Region.Count];

    protected override void Start()
    {
        var xp = Runtime.Store.GetInt("xplevel");
        for (var n = 1; n <= Region.Count; n++)
        {
            var region = Region.For(n)!;
            var locked = region.LowestLevelRequired > xp;
            cards[n - 1]?.Interactable = !locked;
            cardLocks[n - 1]?.SetActive(locked);
            cardLockLevels[n - 1]?.Value = "LEVEL " + region.LowestLevelRequired.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Back from one of its levels, the player is shown that region's board again.
        if (!LevelsHandler.openOnBoard) return;
        LevelsHandler.openOnBoard = false;
        var selected = Runtime.Store.GetInt("selectedregion");
        if (Region.For(selected) is { LevelCount: > 0 }) Choose(selected);
    }

    public void Region1() => Choose(1);
    public void Region2() => Choose(2);
    public void Region3() => Choose(3);
    public void Region4() => Choose(4);

    private void Choose(int region)
    {
        Runtime.Store.SetInt("selectedregion", region);
        chooserPanel?.SetActive(false);
        board?.SetActive(true);
    }

    /// <summary>From a region's board back to the cards.</summary>
    public void ShowRegions()
    {
        board?.SetActive(false);
        chooserPanel?.SetActive(true);
    }

    /// <summary>
    /// The main menu from the cards' page. The board's own handler cannot run its load while its page is hidden, so
    /// the cards run the same routine themselves.
    /// </summary>
    public void backbutton()
    {
        LevelsHandler.levelNumber = 1;
        MainMenuScript.leveltoload = LevelsHandler.MainMenuScene;
        if (levels != null) StartRoutine(levels.LoadAsync(LevelsHandler.MainMenuScene));
    }

    /// <summary>Whether the cards are the page shown, for the Escape key.</summary>
    public bool ChoosingRegion => chooserPanel?.ActiveSelf ?? false;
}
