using Longshot.Engine;
using Longshot.Game.Menus;
using static Longshot.Game.Menus.MenuUi;

namespace Longshot.Game.Scenes;

/// <summary>
/// Scene 4, "Station": the region board. It opens on the region cards; a card shows that region's board with its
/// backdrop, the fifteen level buttons, the briefing with the start, the refusal notice, the shop and energy pop-ups
/// and the loading overlay, under the top bar.
/// </summary>
public static partial class RegionBoardSceneBuilder
{
    public const int SceneIndex = 4;

    public static void Register(SceneManager scenes) => scenes.Register(SceneIndex, LevelsHandler.SceneName, Build);

    public static void Build(Scene scene)
    {
        var canvas = Canvas(scene, "StationCanvas");
        Backdrop(canvas);

        var boardObject = Node(canvas, "LevelsHandler").Stretch().GameObject;
        boardObject.SetActive(false);
        var handler = boardObject.AddComponent<LevelsHandler>();
        BuildBackdrops(boardObject.Transform, handler);

        var chooser = scene.CreateObject("RegionChooser").AddComponent<RegionChooser>();
        chooser.board = boardObject;
        chooser.levels = handler;
        chooser.chooserPanel = BuildChooser(canvas, chooser);

        var top = scene.CreateObject("TopBar").AddComponent<TopBar>();
        var bar = TopBarFrame(canvas, "topBar", out var level, out var xp, out var cash, out var gold);
        top.experienceText = level;
        top.xpBar = xp;
        top.cash = cash;
        top.gold = gold;
        Label(bar, "title", "REGIONS", 44, TextAnchor.MiddleCenter, TextMain, bold: true).RectTransform.AtTop(0, 0, 300, 110);

        BuildBoard(boardObject.Transform, handler, chooser);
        // Pop-ups after the pages so that they draw over them.
        BuildPopups(canvas, handler, top);
        handler.loadingPanel = LoadingOverlay(canvas, "loadingPanel", "loadingImage", out var spinner);
        handler.loadingImage = spinner;

        chooser.GameObject.AddComponent<EscapeBack>().back = () =>
        {
            if (chooser.ChoosingRegion) chooser.backbutton();
            else chooser.ShowRegions();
        };
    }
}
