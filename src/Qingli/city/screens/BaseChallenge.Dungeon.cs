/*
 * Plays the hero's dungeon as a small state machine kept in dungeonHero and dungeonEnemyLevel.
 * AutoFight calls InitDungeonHero while no living fighter exists and FightDungeon otherwise, and
 * each FightDungeon call takes one step: create a floor's enemy, fight one exchange, or settle a
 * beaten enemy and go up. A run is over as soon as the fighter's health is 0. The other methods
 * show that state on the button, tip and dialog, and carry out the rebirth, the chest switch and
 * the dungeon upgrade.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The dungeon side: a run of the troop's hero, floor after floor, its award, the rebirth and the dialog.</summary>
public abstract partial class BaseChallenge
{
    /// <summary>A run ends after its first exchange on this floor.</summary>
    public const int dungeon_last_floor = 15;

    /// <summary>
    /// Gas spent on one chest; with less than this in the expedition no chest is opened.
    /// </summary>
    public const int box_gas = 10_000_000;
    /// <summary>
    /// Chests stop once the troop's flag count reaches this number. The count is tested before it
    /// is raised, so 2,999 still allows one more.
    /// </summary>
    public const int max_flag = 3_000;

    /// <summary>
    /// The floor being fought or about to be created; it has a meaning only while dungeonHero is
    /// set.
    /// </summary>
    public int dungeonEnemyLevel;
    /// <summary>
    /// Stays set with health 0 after a run ends, so the last result can still be shown until the
    /// next run replaces it.
    /// </summary>
    public ExpeditionObject.HeroRounder? dungeonHero;

    public bool InDungeon() => dungeonHero is { health: > 0 };

    public MyHero DungeonHero() => DungeonSoldier().Hero()!;

    /// <summary>
    /// The chest switch lies three places above the auto challenge switch in the expedition's
    /// numbered settings: Kind 1 uses 1 and 4, Kind 3 uses 3 and 6.
    /// </summary>
    public bool BoxAuto() => Exp.IsConf(Kind + 3);

    public void SetBoxAuto(bool newValue) => Exp.SetConf(Kind + 3, newValue);

    public void InitDungeonHero()
    {
        var hero = DungeonSoldier().Hero();
        // No run starts without a hero, before the first rebirth, or while a rebirth is possible,
        // so a hero who may be reborn rests until that is done.
        if (hero is null || hero.rebirth <= 0 || hero.AllowRebirth().IsSuccess())
        {
            return;
        }
        hero.CountDungeon(true);
        // The run begins one floor above the hero's dungeon level, and a negative level counts as
        // 0: level 3 starts on floor 4.
        dungeonEnemyLevel = Math.Max(0, hero.GetDungeonLevel()) + 1;
        dungeonHero = hero.NewRounder();
        var k = hero.CalculateEquipSpec();
        if (k > 0)
        {
            dungeonHero.RandomInitSpec(k);
        }
    }

    /// <summary>
    /// Picks the step from the enemy's state: none yet, beaten, or alive. Creating a floor and its
    /// first exchange therefore take two calls.
    /// </summary>
    public void FightDungeon()
    {
        var fighter = dungeonHero;
        if (fighter is null)
        {
            return;
        }
        MyStringBuilder answer;
        if (fighter.enemy is null)
        {
            // Makes up for the skipped floors in a single draw: a start on floor 4 passes 3 and so
            // triples the chance, while a start on floor 1 passes 0 and draws nothing.
            RandomUpSpec(dungeonEnemyLevel - 1);
            answer = InitDungeonEnemy();
        }
        else if (fighter.enemy.health <= 0)
        {
            // A non-empty award answer uses up this step; the floor rises only on a call where the
            // answer is empty.
            answer = TryDungeonAward();
            if (answer.IsEmpty())
            {
                dungeonEnemyLevel++;
                answer = InitDungeonEnemy();
            }
        }
        else
        {
            answer = ExecuteFightDungeon();
        }
        if (MyUtils.highlight == ButtonNameR)
        {
            BasePanel<VExpeditionPanel>.TipMsg(MyStringBuilder.Of(answer).Append(fighter.SpecSuffix()), 0);
        }
    }

    /// <summary>Comprehension: count × L² in 10,000 (L the rebirth count, at most 20) to raise a random specialty.</summary>
    bool RandomUpSpec(int count)
    {
        if (count <= 0 || dungeonHero is null)
        {
            return false;
        }
        var r = MyUtils.RandomRange(10_000);
        var l = Math.Min(DungeonHero().GetLuck(), 20);
        // With count 1 and L at its cap of 20 the bound is 400 in 10,000, or 4%; with count 3 it
        // is 1,200. The product is taken in 64 bits.
        if (r < (long)count * l * l)
        {
            dungeonHero.RandomUpSpec();
            return true;
        }
        return false;
    }

    MyStringBuilder InitDungeonEnemy()
    {
        var fighter = dungeonHero!;
        var f = dungeonEnemyLevel;
        // Reaching the floor is recorded at once with progress 0; a defeat later reports the share
        // of damage done.
        DungeonHero().UpdateMaxDungeon(f, 0);
        // Scales the enemy with the floor: floor 1 gives m = 150 and health drawn from 750 to
        // 1,500, floor 15 gives m = 850.
        var m = MyUtils.ToInt(50L * f + 100);
        var enemy = new ExpeditionObject.EnemyRounder();
        enemy.health = enemy.healthMax = MyUtils.RandomRange(5 * m, 10 * m);
        enemy.physicalAtt = MyUtils.RandomRange(m, 2 * m);
        enemy.spellAtt = MyUtils.RandomRange(m, 2 * m);
        enemy.physicalDef = MyUtils.RandomRange(m, 2 * m);
        enemy.spellDef = MyUtils.RandomRange(m, 2 * m);
        fighter.enemy = enemy;
        fighter.Reset();
        return MyStringBuilder.Of("进入第").Num(f).Append("层\n战斗准备，英雄还剩").Num(fighter.health).Append("血量");
    }

    MyStringBuilder ExecuteFightDungeon()
    {
        var fighter = dungeonHero!;
        var enemy = fighter.enemy!;
        fighter.Dungeon();
        if (fighter.health <= 0)
        {
            // Progress is the damage done in ten-thousandths of full health: 250 left of 1,000
            // gives 7,500. The test for a full health of 0 avoids a division by zero.
            var progress = enemy.healthMax <= 0 ? 0 : MyUtils.ToInt(((long)enemy.healthMax - enemy.health) * 10_000 / enemy.healthMax);
            DungeonHero().UpdateMaxDungeon(dungeonEnemyLevel, progress);
        }
        else if (dungeonEnemyLevel >= dungeon_last_floor)
        {
            // Health 0 makes InDungeon false, which ends the run after this one exchange even
            // though the hero survived it.
            fighter.health = 0;
        }
        return TipFightDungeon();
    }

    /// <summary>
    /// Reads the outcome from the two health values, the hero's first, so a hero at 0 counts as
    /// defeated whatever the enemy has left. Without a fighter or enemy the text is empty.
    /// </summary>
    public MyStringBuilder TipFightDungeon()
    {
        var fighter = dungeonHero;
        var enemy = fighter?.enemy;
        if (fighter is null || enemy is null)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Of(fighter.hero.FormatName).Append("挑战").Append(ButtonFormatR).Append(dungeonEnemyLevel).Append("层，第")
            .Num(fighter.AttackCount).Append("轮战斗，共输出").Num((long)fighter.PhysicalDamage + fighter.SpellDamage).Append("伤害（")
            .Num(fighter.PhysicalDamage).Append("物理伤害").Num(fighter.SpellDamage).Append("法术伤害）\n战斗");
        if (fighter.health <= 0)
        {
            sb.Append("失败，共造成").Num((long)enemy.healthMax - enemy.health).Append("伤害，敌人还剩").Num(enemy.health).Append("血量");
        }
        else if (enemy.health <= 0)
        {
            sb.Append("成功，英雄还剩").Num(fighter.health).Append("血量，共造成").Num(enemy.healthMax).Append("伤害");
        }
        else
        {
            sb.Append("继续，英雄还剩").Num(fighter.health).Append("血量，敌人还剩").Num(enemy.health).Append("血量");
        }
        return sb;
    }

    /// <summary>
    /// Gives at most one reward per call: a raised specialty returns at once and leaves no chest
    /// for that call.
    /// </summary>
    MyStringBuilder TryDungeonAward()
    {
        var enemy = dungeonHero?.enemy;
        if (enemy is null || !enemy.TryAward())
        {
            return MyStringBuilder.EMPTY;
        }
        var hero = DungeonHero();
        if (RandomUpSpec(1))
        {
            return MyStringBuilder.Of(hero.FormatName).Append("似有所悟");
        }
        var soldier = DungeonSoldier();
        var e = Exp;
        // A chest needs all four: a second divisible by 10, the switch on, enough gas, and a flag
        // count below the cap.
        if (Data.second % 10 == 0 && BoxAuto() && e.gas >= box_gas && soldier.flag < max_flag)
        {
            e.AddGas(-box_gas);
            soldier.flag++;
            var a = hero.SettleDungeonPractice();
            return MyStringBuilder.Of("天降宝箱，消耗").Num(box_gas).Append("灵气获得1个").Append(soldier.FlagName).Append("旗碎片和").Num(a).Append("修为");
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// While a rebirth is possible it comes before the run's report. It is carried out only if this
    /// button is already highlighted; otherwise the call just returns the warning, with a hint if
    /// karma could still rise.
    /// </summary>
    public MyStringBuilder ButtonR(string buttonName)
    {
        var hero = DungeonHero();
        var allow = hero.AllowRebirth();
        if (allow.IsSuccess())
        {
            if (MyUtils.highlight == buttonName)
            {
                hero.RebirthActionIfNecessary();
                return MyStringBuilder.Of("开启仙缘成功");
            }
            var sb = MyStringBuilder.Of("确认开启仙缘？\n开启仙缘后").Append(hero.FormatName).Append("将转世，请谨慎操作！");
            if (hero.GetKarma() < hero.MaxKarma())
            {
                sb.Append("\n[提示]当前业力").Num(hero.GetKarma()).Append("，最高可提升至").Num(hero.MaxKarma());
            }
            return sb;
        }
        if (hero.rebirth <= 0)
        {
            return MyStringBuilder.Fail(hero.FormatName).Append(allow);
        }
        if (dungeonHero?.enemy is null)
        {
            return MyStringBuilder.EMPTY;
        }
        return TipFightDungeon().Append(dungeonHero.SpecSuffix());
    }

    public void RefreshButtonR(Button button)
    {
        var hero = DungeonHero();
        var highlighted = MyUtils.highlight == button.Name;
        var running = InDungeon();
        var allow = hero.AllowRebirth().IsSuccess();
        button.Tint = highlighted ? MyUtils.fullColor
            : hero.rebirth > 0 || running || allow ? MyUtils.normalColor : MyUtils.lackColor;
        var sb = VExpeditionPanel.Caption().Append(ButtonFormatR);
        if (running)
        {
            sb.Append("  ").Append(dungeonEnemyLevel);
        }
        if (BoxAuto())
        {
            sb.Append("++");
        }
        // The rebirth prompt takes the second line first; the running hero's health appears there
        // only when the prompt does not.
        if (highlighted && (hero.rebirth <= 0 || allow))
        {
            sb.Append("\n开启仙缘？");
        }
        else if (running)
        {
            sb.Append('\n').Num(dungeonHero!.health);
        }
        VExpeditionPanel.SetCaption(button, sb);
    }

    public MyStringBuilder FormatRDialog()
    {
        var soldier = DungeonSoldier();
        var hero = DungeonHero();
        var sb = MyStringBuilder.Of(ButtonFormatR).Append("等级：").Num(hero.GetDungeonLevel()).Append("；最大层级：").Num(hero.GetMaxDungeon())
            .Append("（").DecimalHundred(hero.GetMaxDungeonRadio()).Append("%）\n挑战次数：").Num(hero.dCount).Append("；宝箱次数：").Num(soldier.flag);
        if (BoxAuto())
        {
            sb.Append("++");
        }
        return sb.Append("\n\n").Append(RDialogSuffix());
    }

    public MyStringBuilder ShowRDialog() => ShowRDialog(FormatRDialog());

    /// <summary>
    /// The left label names what a press will do, not the present state, so it offers to ignore
    /// chests while they are switched on.
    /// </summary>
    public MyStringBuilder ShowRDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, BoxAuto() ? "忽略宝箱" : "开启宝箱", "升级秘境");
        return MyStringBuilder.EMPTY;
    }

    public void ExecuteRRich(bool left)
    {
        // The action runs before the text is built, so the redrawn dialog already shows the new
        // switch or level.
        var answer = left ? ChangeBoxAuto() : UpgradeDungeon();
        var dialog = FormatRDialog().Append("\n\n");
        if (answer.IsNotEmpty())
        {
            dialog.Append(MyStringBuilder.Of(answer).InsertTime());
        }
        ShowRDialog(dialog);
    }

    MyStringBuilder ChangeBoxAuto()
    {
        var hero = DungeonHero();
        if (hero.rebirth <= 0)
        {
            return MyStringBuilder.Fail(hero.FormatName).Append("尚未开启仙缘");
        }
        var now = !BoxAuto();
        SetBoxAuto(now);
        return MyStringBuilder.Of("设置成功，").Append(hero.FormatName).Append(now ? "自动消耗灵气开启宝箱" : "自动忽略宝箱");
    }

    MyStringBuilder UpgradeDungeon()
    {
        var hero = DungeonHero();
        var soldier = DungeonSoldier();
        var l = hero.GetDungeonLevel();
        // Both the hero's luck and the deepest floor must reach level + 6: going up from level 0
        // needs 6 of each.
        var need = l + 6;
        if (hero.GetLuck() < need)
        {
            return MyStringBuilder.Fail(hero.FormatName).Append("仙缘需要达到").Num(need);
        }
        if (hero.GetMaxDungeon() < need)
        {
            return MyStringBuilder.Fail("秘境最大层级需要达到").Num(need);
        }
        var cost = MyHero.CalculateChampCost(MyUtils.CalculateCost(1_000_000, l + 1));
        var e = Exp;
        if (e.gift < cost)
        {
            return MyStringBuilder.Fail("贡品").Reach(e.gift, cost);
        }
        // Without a counted confirmation the call falls through to the preview below and spends
        // nothing. The count is cleared before paying, so the next upgrade must be confirmed anew.
        if (BaseManager.GetExtendConfirmS() >= 1)
        {
            BaseManager.ClearExtendConfirmS();
            e.AddGift(-cost);
            hero.UpdateDungeonLevel();
            return MyStringBuilder.Of("消耗").Num(cost).Append("贡品，升级秘境成功");
        }
        return MyStringBuilder.Fail("消耗").Num(cost).Append("贡品升级秘境，需要再确认1次\n").Append(ButtonFormatR).Append("初始层级+1，")
            .Append(soldier.FormatBoundName).Append(soldier.FormatResourceName).Append("收入+")
            .DecimalHundred(hero.CalculateDungeonBoundResHundred(true) - hero.CalculateDungeonBoundResHundred(false));
    }
}
