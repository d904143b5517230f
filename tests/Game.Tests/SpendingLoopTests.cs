using Tetherblade.Engine;
using Tetherblade.Game.Battle;
using Tetherblade.Game.Core;
using Tetherblade.Game.Menu;

namespace Tetherblade.Game.Tests;

/// <summary>
/// The whole loop as a new player plays it, through the menu's own components driven by clicks: earn in
/// story battles, craft star runes, upgrade the starter with them, buy and wear a skin, raise a skill, jump
/// to level 20 by the access code, win level 20, collect the achievement, and see it all in the next battle.
/// </summary>
public sealed class SpendingLoopTests
{
    private readonly MenuWorld world = new(seed: 7);

    /// <summary>"b_play", the battle won, and back to the menu as its exit button leads.</summary>
    private void WinTheNextStoryBattle()
    {
        AnswerNotNowToARatePrompt("b_notNow");
        world.Tap("b_play");
        world.Frames(3);
        Assert.NotEqual("MainMenu", world.Rt.Scenes.ActiveName);
        AnswerNotNowToARatePrompt("b_ratebad");
        MainConfig.InScene()!.Victory();
        world.Frames(2);
        world.Rt.LoadScene("MainMenu");
        world.Frames(2);
        AnswerNotNowToARatePrompt("b_notNow");
    }

    /// <summary>After five battles, the last one won, the menu and the next battle ask for a rating; this player answers "Not now".</summary>
    private void AnswerNotNowToARatePrompt(string notNow)
    {
        world.Frames(2);
        var prompt = Popups.Of(world.Rt).Top;
        if (prompt?.Name != "RateItPanel") return;
        world.Tap(prompt.Transform.Find(notNow)!.GameObject);
        world.Frames(1);
    }

    [Fact]
    public void EarnSpendAndFeelItInTheNextBattle()
    {
        using var _ = world;
        world.Start();
        for (var i = 0; i < 6; i++) WinTheNextStoryBattle();
        Assert.Equal("7", world.Store.GetString("StoryLevel"));

        // Two star runes crafted from the resources the battles paid.
        world.Tap("b_items");
        world.Tap("b_craft");
        var stars = world.Store.GetInt("starRune");
        world.Tap("b_craftItem");
        world.Tap("b_craftItem");
        Assert.Equal(stars + 2, world.Store.GetInt("starRune"));

        // The starter upgraded with them.
        world.Tap("b_weapons");
        world.Tap(world.Cell("1"));
        world.Tap("b_upgrade");
        var panel = world.Find("upgradeWeaponPanel(Clone)");
        world.Tap(panel.Transform.FindDeep("rune_star")!.GameObject);
        world.Tap(panel.Transform.FindDeep("bb_upgrade")!.GameObject);
        Assert.Equal("1;0;1;0;2;0;0;0;0", world.Store.GetString("1"));
        world.Tap(panel.Transform.FindDeep("b_close")!.GameObject);

        // A skin bought and worn, a skill raised.
        world.Tap("b_skin");
        world.Tap(world.Find("skinsView").Transform.Find("1")!.GameObject);
        world.Tap("b_buySkin");
        Assert.Equal((1, 1), (world.Store.GetInt("s1"), world.Store.GetInt("curSkin")));
        world.Tap("b_character");
        world.Tap("b_skillLevelUp");
        Assert.Equal(2, world.Store.GetInt("charLevel"));

        // The level-jump code, then level 20 won: the first achievement is reached and collected.
        world.Find("InputField2").GetComponent<InputField>()!.Value = GameSettings.Current.MenuLevelJumpCode!;
        world.Frames(1);
        Assert.Equal("20", world.Store.GetString("StoryLevel"));
        world.Rt.LoadScene("MainMenu");
        world.Frames(2);
        WinTheNextStoryBattle();
        Assert.Equal(buttonAchivements.MarkerShown, world.Find("redMarkerAchi").Transform.LocalPosition);
        var (gold, gems) = (world.Store.GetInt("gold"), world.Store.GetInt("gem"));
        world.Tap("b_achievements");
        var ach1 = world.Find("500.Achievements").GetComponentsInChildren<buttonAchivements>().Single(a => a.pref == "ach1");
        world.Tap(ach1.GameObject);
        Assert.Equal((gold + 5000, gems + 20, 2), (world.Store.GetInt("gold"), world.Store.GetInt("gem"), world.Store.GetInt("ach1")));

        // The next battle: the new skin, its health and the skill's, the upgraded weapon.
        world.Tap("b_story");
        world.Tap("b_play");
        // The story's lines go on with Space, as the window's keyboard sends it.
        for (var i = 0; i < 4; i++)
        {
            world.Frames(40);
            world.Rt.Input.PressKey(Key.Space);
        }
        world.Frames(10);
        var hero = world.Find("HERO");
        var skins = SkinCollector.InScene()!;
        Assert.Equal(150 + skins.hpBonus[1] + 10 * world.Store.GetInt("maxHp"), hero.GetComponent<Stats>()!.maxHp);
        var body = hero.Transform.Find("_BodyMain")!.GameObject;
        Assert.Same(skins.body[1], body.GetComponent<SpriteRenderer>()!.Sprite);
        // The equipped weapon, made at the player's spawn point with the record's bonuses.
        var template = WeaponCollector.InScene()!.Template(1)!.GetComponent<WeaponMain>()!;
        Assert.Contains(world.Rt.Objects.Select(o => o.GetComponent<WeaponMain>()).OfType<WeaponMain>(),
            w => w.weaponName == template.weaponName && w.chanceCrit == template.chanceCrit + 2);
    }
}
