using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Menu;

/// <summary>
/// The fortune wheel, on "400.Ruletka". A spin (for 12 gems, or free once an hour after a video) draws its
/// prize and pays it into the store the moment it starts, so leaving mid-spin loses nothing; the wheel then
/// turns for 2.5 s and slows to a stop inside the drawn prize's sector, and only then the prize shows: the
/// effect, the sound, the caption, the counters. Another 2.5 s later the wheel takes spins again. While
/// either clock runs "blockBottons" covers the menu and the wheel refuses another spin. The cost plane
/// ("spinCostPlane", with "b_spin" and the price) covers "b_freeSpin" except while a free spin is due.
/// </summary>
public sealed class Spin : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    /// <summary>Spin clock: negative while the wheel turns.</summary>
    public float timer;
    /// <summary>Clock of the pause after a prize: negative while it runs.</summary>
    public float timer2;
    public GameObject? EffectSpin;
    public GameObject? spinCircle;
    #pragma warning restore IDE1006

    /// <summary>The caption that names the prize once the wheel has stopped (set by the scene).</summary>
    public TextMesh? PrizeCaption;

    public const float SpinSeconds = 2.5f, PauseSeconds = 2.5f, EffectScale = 2.5f, EffectSeconds = 2f;
    /// <summary>Whole turns the wheel makes before it slows onto the prize.</summary>
    public const int Turns = 6;

    /// <summary>Where the blocker covers the menu, and where it waits.</summary>
    public static readonly Vector3 BlockerOn = new(0, 0, -3), BlockerOff = new(0, 999, -3);

    /// <summary>How far the cost plane moves aside: out of view while the wheel turns, off the free-spin button when one is due.</summary>
    public const float PlaneAsideWhileSpinning = 999, PlaneAsideForFreeSpin = 9999;

    [NoCopy] private GameObject? costPlane, blocker, freeButton;
    [NoCopy] private Vector3 planeHome, freeHome;
    [NoCopy] private float startAngle, turn;

    /// <summary>The prize of the spin under way or just shown (an index of <see cref="WheelPrizes.All"/>); -1 before the first.</summary>
    [NoCopy] public int Prize = -1;
    /// <summary>The angle the wheel stops at for <see cref="Prize"/>.</summary>
    [NoCopy] public int FinalAngle;

    /// <summary>Whether the wheel takes a spin now: not while it turns nor while a prize shows.</summary>
    public bool CanSpin => timer >= 0 && timer2 >= 0;

    protected override void Start()
    {
        spinCircle = GameObject.Find(MenuObjects.SpinCircle);
        costPlane = GameObject.Find(MenuObjects.SpinCostPlane);
        blocker = GameObject.Find(MenuObjects.SpinBlocker);
        freeButton = GameObject.Find(MenuObjects.FreeSpinButton);
        if (costPlane != null) planeHome = costPlane.Transform.LocalPosition;
        if (freeButton != null) freeHome = freeButton.Transform.LocalPosition;
        if (SpinTime.FreeSpinDue(Clock.Now)) MovePlane(PlaneAsideForFreeSpin);
        else DestroyMarker();
    }

    /// <summary>Starts a spin when the wheel takes one (see <see cref="TrySpin"/>).</summary>
    public void DoSpin() => TrySpin();

    /// <summary>
    /// Starts a spin: draws the prize and its final angle and pays the prize now; false, doing nothing, while the
    /// wheel turns or shows a prize (the caller then charges nothing).
    /// </summary>
    public bool TrySpin()
    {
        if (!CanSpin) return false;
        MovePlane(PlaneAsideWhileSpinning);
        // Neither button shows while the wheel turns and shows its prize.
        if (freeButton != null) freeButton.Transform.LocalPosition = freeHome + new Vector3(PlaneAsideWhileSpinning, 0, 0);
        timer = -SpinSeconds;
        if (blocker != null)
        {
            blocker.Transform.LocalPosition = BlockerOn;
            Popups.Of(Runtime).Open(blocker, static () => { });
        }
        if (PrizeCaption != null) PrizeCaption.Text = "";
        SelectPrize();
        return true;
    }

    /// <summary>Draws the prize and its final angle and pays it into the store; it shows when the wheel stops.</summary>
    public void SelectPrize()
    {
        Prize = WheelPrizes.Draw();
        FinalAngle = WheelPrizes.DrawAngle(Prize);
        var prize = WheelPrizes.All[Prize];
        Store.SetInt(prize.Key, Store.GetInt(prize.Key) + prize.Amount);
        startAngle = spinCircle != null ? Mod360(spinCircle.Transform.LocalRotation) : 0;
        turn = Mod360(FinalAngle - startAngle) + 360 * Turns;
    }

    protected override void Update()
    {
        if (timer < 0)
        {
            timer += Time.DeltaTime;
            if (timer >= 0) Stop();
            else TurnWheel();
        }
        else if (timer2 < 0)
        {
            timer2 += Time.DeltaTime;
            if (timer2 >= 0) Release();
        }
    }

    // Fast at first, slowing to rest on the final angle as the spin clock runs out.
    private void TurnWheel()
    {
        if (spinCircle == null) return;
        var left = -timer / SpinSeconds;
        spinCircle.Transform.LocalRotation = startAngle + turn * (1 - left * left * left);
    }

    private void Stop()
    {
        timer = 0;
        timer2 = -PauseSeconds;
        if (spinCircle != null) spinCircle.Transform.LocalRotation = FinalAngle;
        ShowPrize();
    }

    private void ShowPrize()
    {
        var at = spinCircle != null ? spinCircle.Transform : Transform;
        if (EffectSpin != null)
        {
            var effect = Instantiate(EffectSpin, at.Position, at.Rotation);
            effect.Transform.LocalScale *= EffectScale;
            Destroy(effect, EffectSeconds);
        }
        if (Prize >= 0 && PrizeCaption != null) PrizeCaption.Text = Caption(WheelPrizes.All[Prize]);
        if (Prize >= 0) Log.Info($"wheel: {WheelPrizes.All[Prize].Key} +{WheelPrizes.All[Prize].Amount} at {FinalAngle} degrees");
        GameObject.Find(MenuObjects.View)?.GetComponent<Menu>()?.SetGoldGem(0, 0);
        if (Prize != WheelPrizes.Scroll) GameObject.Find(MenuObjects.CraftPage)?.SendMessage("UpdateResourceViewSelected");
        spinCircle?.GetComponent<AudioSource>()?.Play();
    }

    /// <summary>What the caption says for a prize: "+50 Wood".</summary>
    public static string Caption(WheelPrize prize) => "+" + prize.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + Services.Localized.Text(prize.Name);

    private void Release()
    {
        timer2 = 0;
        if (freeButton != null) freeButton.Transform.LocalPosition = freeHome;
        // Back in its own place on the wheel screen; a free spin still due (after a spin for gems) stays uncovered.
        if (SpinTime.FreeSpinDue(Clock.Now)) MovePlane(PlaneAsideForFreeSpin);
        else
        {
            MovePlane(0);
            DestroyMarker();
        }
        if (blocker == null) return;
        blocker.Transform.LocalPosition = BlockerOff;
        Popups.Of(Runtime).Close(blocker);
    }

    private void MovePlane(float right)
    {
        if (costPlane != null) costPlane.Transform.LocalPosition = planeHome + new Vector3(right, 0, 0);
    }

    private static void DestroyMarker()
    {
        var marker = GameObject.Find(MenuObjects.SpinMarker);
        if (marker != null) Destroy(marker);
    }

    private static float Mod360(float degrees) => ((degrees % 360) + 360) % 360;
}
