using Longshot.Engine;

namespace Longshot.Game.Armory;

/// <summary>
/// The reward wheel itself: turns fast and slows to a stop over a few seconds, takes the sector under the pointer from
/// the angle it stops at, and pays it. A free spin needs the free spin to be due; a paid spin costs 10 gold.
/// </summary>
public class SpinningRewardSystem : Component
{
    public const int SpinPrice = 10;
    public const float DegreesPerSecondLeft = 1.5f;

    /// <summary>Seconds of turning left for the spin under way, or for the next one.</summary>
    public float timer;
    public bool spin;
    public PopupPanel? CashReward_Panel;
    public string? cashRewardImage = "cash";
    public string? goldRewardImage = "gold";
    public string? energyRewardImage = "energy";
    public Image? rewardImage;
    public Text? rewardText;
    public int rewardIndex;
    /// <summary>The spin under way has paid; guards against paying one stop twice.</summary>
    public bool re;
    /// <summary>The clock the free spin's cooldown is stamped in; the computer's own when none is set.</summary>
    public IWallClock? clock;

    /// <summary>Whether the spin under way is the free one, which the cooldown starts from when it pays.</summary>
    public bool FreeSpin { get; private set; }

    private DateTime Now => (clock ?? SystemWallClock.Instance).Now;

    /// <summary>The wheel's angle, degrees within one turn: what the sector under the pointer is read from.</summary>
    public float Angle => WheelSectors.Normalize(wheel?.Rotation ?? 0f);

    private RectTransform? wheel;

    protected override void Awake()
    {
        wheel = GameObject.GetComponent<RectTransform>();
        rewardIndex = 0;
        re = false;
        timer = NewTimer();
    }

    /// <summary>The free-spin button's handler; nothing while the wheel turns or the free spin is not due.</summary>
    public void SpinFunction()
    {
        if (spin || !WheelOfFortune.LetsSpin) return;
        Begin(free: true);
    }

    /// <summary>The paid-spin button's handler; nothing while the wheel turns or with less than 10 gold.</summary>
    public void VipSpin()
    {
        if (spin) return;
        var store = Runtime.Store;
        var gold = store.GetInt("gold");
        if (gold < SpinPrice) return;
        store.SetInt("gold", gold - SpinPrice);
        Begin(free: false);
    }

    public void CloseCashReward() => CashReward_Panel?.Hide();

    private void Begin(bool free)
    {
        FreeSpin = free;
        re = false;
        spin = true;
    }

    protected override void FixedUpdate()
    {
        if (!spin) return;
        if (timer > 0f)
        {
            timer -= Time.FixedDeltaTime;
            // The last step of a spin would turn it back by a hair; the wheel only ever slows to a stop.
            Turn(MathF.Max(timer, 0f) * DegreesPerSecondLeft);
        }
        if (timer > 0f) return;
        Stop(WheelSectors.At(Angle));
        timer = NewTimer();
    }

    private void Turn(float degrees)
    {
        if (wheel == null) return;
        wheel.Rotation = WheelSectors.Normalize(wheel.Rotation + degrees);
    }

    private void Stop(WheelSector? sector)
    {
        // Between sectors the wheel goes on with a new spin of its own.
        if (sector == null) return;
        spin = false;
        if (sector.Reward == 0) return;
        var store = Runtime.Store;
        store.SetFloat("spintimer", 250f);
        if (FreeSpin)
        {
            store.SetString("timeHr", StoredTime.Format(Now));
            store.SetInt("first", 1);
            WheelOfFortune.LetsSpin = false;
        }
        CashReward_Panel?.Show();
        rewardImage?.Sprite = sector.Prize switch
        {
            WheelPrize.Cash => cashRewardImage,
            WheelPrize.Gold => goldRewardImage,
            _ => energyRewardImage,
        };
        rewardText?.Value = sector.WindowText ?? "";
        rewardIndex = sector.Reward;
        GiveReward();
    }

    /// <summary>Pays the sector in <see cref="rewardIndex"/>, once a spin.</summary>
    public void GiveReward()
    {
        if (re) return;
        WheelSector? sector = null;
        for (var i = 0; i < WheelSectors.All.Length; i++)
            if (WheelSectors.All[i].Reward == rewardIndex && rewardIndex != 0) sector = WheelSectors.All[i];
        if (sector == null) return;
        var store = Runtime.Store;
        rewardText?.Value = sector.PaymentText ?? "";
        switch (sector.Prize)
        {
            case WheelPrize.Cash:
                store.SetInt("cash", store.GetInt("cash") + sector.Amount);
                break;
            case WheelPrize.Gold:
                store.SetInt("gold", store.GetInt("gold") + sector.Amount);
                break;
            case WheelPrize.Energy:
                var energy = store.GetInt("energy");
                if (energy < EnergyManager.Capacity) store.SetInt("energy", Math.Min(energy + sector.Amount, EnergyManager.Capacity));
                break;
        }
        re = true;
    }

    // A whole number of seconds from 4 to 11.
    private float NewTimer() => Runtime.Random.Range(4, 12);
}
