using System.Globalization;
using System.Numerics;
using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Content.Art;
using Tetherblade.Game.Content.Audio;
using Tetherblade.Game.Content.Prefabs;
using Tetherblade.Game.Menu;
using static Tetherblade.Game.Content.Art.Geo;
using static Tetherblade.Game.Content.Menu.MenuLayout;
using MenuHub = Tetherblade.Game.Menu.Menu;
using P = Tetherblade.Game.Content.Art.Palette;

namespace Tetherblade.Game.Content.Menu;

/// <summary>
/// The fortune wheel's screen "400.Ruletka" (<see cref="Spin"/>): the wheel "spinCircle" with its pointer, the
/// caption of the last prize, the table of every prize with its chance out of 192, and under it the cost plane
/// "spinCostPlane" (the 12-gem "b_spin") lying over the free-spin button "b_freeSpin". The blocker
/// "blockBottons" hangs on the view, out of the way until a spin brings it over the whole menu.
/// </summary>
internal static class WheelScreen
{
    public static readonly MenuLabels Labels = new();

    private static readonly string Title = Labels.Add("Fortune wheel"), Odds = Labels.Add("Prizes and chances"),
        SpinLabel = Labels.Add("Spin"), FreeSpin = Labels.Add("Free spin (video)"), Price = Labels.Add(MenuHub.SpinPrice.ToString(CultureInfo.InvariantCulture)),
        Hint = Labels.Add("Every spin pays one prize; the wheel stops on it."), FreeHint = Labels.Add("One free spin an hour");

    /// <summary>The prizes' names as the table and the caption show them.</summary>
    private static readonly string[] PrizeNames = WheelPrizes.All.Select(p => Labels.Add(p.Name)).ToArray();
    private static readonly string[] Amounts = WheelPrizes.All.Select(p => Labels.Add("+" + p.Amount.ToString(CultureInfo.InvariantCulture))).ToArray();
    private static readonly string[] Chances = WheelPrizes.All.Select(p => Labels.Add(ChanceText(p))).ToArray();

    private const float WheelScale = 1.15f;
    private static readonly Vector2 WheelAt = new(-4.4f, -0.35f), CostAt = new(4.2f, -3.2f);

    /// <summary>"28/192 (14.6%)".</summary>
    public static string ChanceText(WheelPrize prize) =>
        prize.Chances.ToString(CultureInfo.InvariantCulture) + "/" + WheelPrizes.Draws.ToString(CultureInfo.InvariantCulture) +
        " (" + (100.0 * prize.Chances / WheelPrizes.Draws).ToString("0.0", CultureInfo.InvariantCulture) + "%)";

    public static void Build()
    {
        var screen = ScreenRoot(MenuObjects.WheelScreen, MenuHub.WheelX);
        var spin = screen.AddComponent<Spin>();
        WorldUi.Sprite(screen, "panel", PanelArt.Panel(17f, 7.9f), V(0, -0.55f), PanelOrder);
        WorldUi.Text(screen, "title", Title, V(0, 2.95f), 0.5f, ContentOrder, bold: true);

        var wheel = WorldUi.Sprite(screen, MenuObjects.SpinCircle, WheelArt.Wheel, WheelAt, InnerOrder);
        wheel.Transform.LocalScale = new Vector3(WheelScale, WheelScale, 1);
        var sound = wheel.GameObject.AddComponent<AudioSource>();
        sound.Clip = SoundCatalog.Prize;
        spin.spinCircle = wheel.GameObject;
        WorldUi.Sprite(screen, "pointer", WheelArt.Pointer, WheelAt + WheelArt.PointerOffset * WheelScale + V(0, 0.35f), ContentOrder);
        spin.PrizeCaption = WorldUi.Text(screen, "t_wheelPrize", "", WheelAt + V(0, -2.95f), 0.4f, ContentOrder, P.Gold, bold: true);
        spin.EffectSpin = Effect();

        OddsTable(screen);
        CostPlane(screen);
        Blocker();
    }

    // Every prize: icon, name, amount and its chance, in the wheel's order.
    private static void OddsTable(GameObject screen)
    {
        var table = WorldUi.Child(screen, "odds", V(3.9f, 0));
        WorldUi.Text(table, "t_odds", Odds, V(0, 2.2f), 0.36f, ContentOrder, P.Accent, bold: true);
        for (var r = 0; r < WheelPrizes.All.Length; r++)
        {
            var y = 1.65f - 0.5f * r;
            var icon = WorldUi.Sprite(table, "icon" + r.ToString(CultureInfo.InvariantCulture), PrizeIcon(r), V(-3.1f, y), ContentOrder);
            icon.Transform.LocalScale = new Vector3(0.42f, 0.42f, 1);
            WorldUi.Text(table, "name", PrizeNames[r], V(-2.7f, y), 0.3f, ContentOrder).LeftAligned();
            WorldUi.Text(table, "amount", Amounts[r], V(0.55f, y), 0.3f, ContentOrder, P.Gold, bold: true).RightAligned();
            WorldUi.Text(table, "chance", Chances[r], V(3.3f, y), 0.3f, ContentOrder, Muted).RightAligned();
        }
        WorldUi.Text(table, "hint", Hint, V(0, -2.2f), 0.26f, ContentOrder, Muted);
    }

    // The free-spin button, and over it the plane with the 12-gem spin, which also takes the taps meant for the button under it.
    private static void CostPlane(GameObject screen)
    {
        var free = WorldUi.Button(screen, MenuObjects.FreeSpinButton, FreeSpin, CostAt, ButtonSize.Large, ButtonStyle.Primary, ContentOrder, 0.32f);
        WorldUi.Text(free, "hint", FreeHint, V(0, -0.62f), 0.24f, ContentOrder + 2, Muted);
        EyeCatchers.Pulse(free); // shown only while a free spin is due
        var plane = WorldUi.Child(screen, MenuObjects.SpinCostPlane, CostAt);
        plane.Transform.LocalPosition = new Vector3(CostAt, -0.3f);
        WorldUi.Sprite(plane, "planeBg", PanelArt.Panel(4.9f, 1.45f), Vector2.Zero, ContentOrder + 4);
        var cover = plane.AddComponent<BoxCollider2D>();
        cover.IsTap = true;
        cover.Size = new Vector2(4.9f, 1.45f);
        var button = WorldUi.Button(plane, MenuObjects.SpinButton, SpinLabel, V(-0.75f, 0), ButtonSize.Medium, ButtonStyle.Accent, ContentOrder + 6, 0.36f);
        button.Transform.LocalPosition += new Vector3(0, 0, -0.1f);
        var gem = WorldUi.Sprite(plane, "gemIcon", IconArt.Gem, V(1.35f, 0), ContentOrder + 6);
        gem.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        WorldUi.Text(plane, "t_spinPrice", Price, V(1.95f, 0), 0.4f, ContentOrder + 6, bold: true);
    }

    // Over the whole view and in front of every button while the wheel turns; waiting far above otherwise.
    private static void Blocker()
    {
        var view = GameObject.Find(MenuObjects.View);
        if (view == null) return;
        var blocker = new GameObject(MenuObjects.SpinBlocker, view.Transform);
        blocker.Transform.LocalPosition = Spin.BlockerOff;
        var tap = blocker.AddComponent<BoxCollider2D>();
        tap.IsTap = true;
        tap.Size = new Vector2(40, 24);
    }

    private static GameObject Effect()
    {
        var effect = GameObject.CreateTemplate("spinEffect");
        var halo = WorldUi.Sprite(effect, "halo", BattleSprites.SunHalo, Vector2.Zero, ContentOrder + 1, P.Gold.WithAlpha(0.7f));
        halo.GameObject.AddComponent<rotateZ>();
        effect.AddComponent<FadeAway>().Delay = 0.6f;
        return effect;
    }

    private static Sprite PrizeIcon(int r) => BattleSprites.ResourceIcon(WheelPrizes.All[r].Key);
}
