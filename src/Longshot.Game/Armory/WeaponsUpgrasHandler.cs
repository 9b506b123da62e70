using System.Numerics;
using Longshot.Engine;
using Longshot.Game.Boot;

namespace Longshot.Game.Armory;

/// <summary>
/// The upgrade panel: four tracks (damage, range, stability, zoom), a selection box that glides to the chosen one and
/// five level pips a track. It only shows levels; nothing here raises one but the development key for damage.
/// </summary>
public sealed class WeaponsUpgrasHandler : Component
{
    public const int Pips = 5;

    public int selectedUpgrade = 1;
    public GameObject? damageSelected;
    public GameObject? rangeSelected;
    public GameObject? stabilitySelected;
    public GameObject? zoomSelected;
    public RectTransform? firstPoint;
    public RectTransform? secondPoint;
    public RectTransform? thirdPoint;
    public RectTransform? fourthPoint;
    public RectTransform? selectionBox;
    public Text? increasedDamage;
    public Text? increasedRange;
    public Text? increasedStability;
    public Text? increasedZoom;
    public GameObject?[] damageImages = new GameObject?[Pips];
    public GameObject?[] rangeImages = new GameObject?[Pips];
    public GameObject?[] stabilityImages = new GameObject?[Pips];
    public GameObject?[] zoomImages = new GameObject?[Pips];
    public bool move;
    /// <summary>Reference units a second.</summary>
    public float speed = 1200f;
    public float distance;

    /// <summary>The box's trigger, quiet while the box glides past the tracks between it and the chosen one.</summary>
    public UpgradeColliderCheck? upgradeColliderCheck;

    protected override void Start()
    {
        var store = Runtime.Store;
        store.SetInt("selectedgun", 1);
        store.SetInt("gun1damage", 0);
        move = false;
        selectedUpgrade = 1;
    }

    protected override void Update()
    {
        SelectionBox();
        var store = Runtime.Store;
        if (store.GetInt("selectedgun") == 1)
        {
            HidePips(damageImages, store.GetInt("gun1damage"));
            HidePips(rangeImages, store.GetInt("gun1range"));
            HidePips(stabilityImages, store.GetInt("gun1stability"));
            HidePips(zoomImages, store.GetInt("gun1zoom"));
        }
        if (GameOptions.DevMode && Runtime.Input.GetKeyDown(Key.Space)) store.SetInt("gun1damage", store.GetInt("gun1damage") + 1);
    }

    public void DamageButton() => Choose(1);
    public void RangeButton() => Choose(2);
    public void StabilityButton() => Choose(3);
    public void ZoomButton() => Choose(4);

    private void Choose(int upgrade)
    {
        move = true;
        selectedUpgrade = upgrade;
        upgradeColliderCheck?.DisablingCollider();
    }

    private void SelectionBox()
    {
        var stop = selectedUpgrade switch
        {
            1 => firstPoint,
            2 => secondPoint,
            3 => thirdPoint,
            4 => fourthPoint,
            _ => null,
        };
        if (stop == null || selectionBox == null) return;
        distance = Vector2.Distance(Centre(selectionBox), Centre(stop));
        var arrived = distance <= 1f;
        if (move)
            selectionBox.AnchoredPosition = Toward(selectionBox.AnchoredPosition, stop.AnchoredPosition, speed * Time.DeltaTime);
        if (!arrived) return;
        Highlight(selectedUpgrade);
        move = false;
        upgradeColliderCheck?.EnablingCollider();
    }

    /// <summary>Shows one upgrade's highlight and its label and hides the other three's.</summary>
    public void Highlight(int upgrade)
    {
        Show(damageSelected, upgrade == 1);
        Show(rangeSelected, upgrade == 2);
        Show(stabilitySelected, upgrade == 3);
        Show(zoomSelected, upgrade == 4);
        Enable(increasedDamage, upgrade == 1);
        Enable(increasedRange, upgrade == 2);
        Enable(increasedStability, upgrade == 3);
        Enable(increasedZoom, upgrade == 4);
    }

    // Hides the pips above the level; the pips the scene shows stay as they are, and a hidden one never comes back.
    private static void HidePips(GameObject?[] pips, int level)
    {
        var from = level switch
        {
            <= 0 => 0,
            1 or 2 or 3 => level,
            4 => 4,
            _ => Pips,
        };
        for (var i = from; i < pips.Length; i++) Show(pips[i], false);
    }

    private static Vector2 Toward(Vector2 from, Vector2 to, float maxStep)
    {
        var d = to - from;
        var length = d.Length();
        return length <= maxStep || length < 1e-6f ? to : from + d / length * maxStep;
    }

    private static Vector2 Centre(RectTransform rt)
    {
        var r = rt.WorldRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    private static void Show(GameObject? go, bool shown)
    {
        if (go != null && go.ActiveSelf != shown) go.SetActive(shown);
    }

    private static void Enable(Text? label, bool on)
    {
        if (label != null) label.Enabled = on;
    }
}
