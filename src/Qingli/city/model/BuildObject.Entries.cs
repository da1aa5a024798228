/*
 * Builds the catalogue entries that BuildArr creates once and caches; an entry's place in that
 * array is its building index, so the literal indices passed to OriginLevel here must match it.
 * The lambdas run later, during redraws, clicks and harvest payments, and read the live records
 * each time, so they need myData bound first, as BuildArr does. Under check a tip callback answers
 * only whether the building is open: each entry here answers EMPTY except the camp, which can
 * fail. Without check it composes the description that FormatTip places after the upgrade line.
 */
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

// The catalogue's entries: each building's name, button texts and open checks.
public partial class BuildObject
{
    /// <summary>
    /// With nothing pending this gives EMPTY, and Refresh then has room for its upgrade question on
    /// a highlighted, affordable button.
    /// </summary>
    static MyStringBuilder HarvestFoot(string resourceName, int harvest) =>
        harvest > 0 ? MyStringBuilder.Of(resourceName).AppendSpace().Num(harvest) : MyStringBuilder.EMPTY;

    /// <summary>A workplace whose resource is the base resource of a troop kind.</summary>
    static WorkObject TroopWork(string name, string normal, string edu, int kind, string resourceName,
        DynamicTipMethod tip)
    {
        return new WorkObject(name, normal, edu,
            harvest => HarvestFoot(resourceName, harvest),
            tip,
            incr =>
            {
                // FormatResourceName calls this with 0 just to read the name, so that call must
                // change nothing. Pay splits amounts beyond int into several positive calls.
                if (incr > 0)
                {
                    MySoldier.ByKind(kind)!.AddResource((long)incr);
                }
                return resourceName;
            },
            all => MySoldier.ByKind(kind)!.ResourceSpace(all));
    }

    /// <summary>
    /// Kind 0 is also what CalculateResKind gives for index 0, so farm upgrades are paid from the
    /// resource the farm harvests; the sawmill and market match in the same way.
    /// </summary>
    static WorkObject FarmLand() => TroopWork("农场", "农夫", "田公", 0, "食物", check => check
        ? MyStringBuilder.EMPTY
        : MyStringBuilder.Of("增加食物收入，速率与农场和人口成正比\n溢出即超出领土的食物会训练枪兵\n人口加成：")
            .Percent(VMainPanel.CalculatePopFarmLandExtRadio()));

    static WorkObject Sawmill() => TroopWork("伐木场", "伐木工", "木匠", 1, "木材", check => check
        ? MyStringBuilder.EMPTY
        : MyStringBuilder.Of("消耗树木增加木材收入，速率与伐木场成正比，林场会持续增加树木\n溢出即超出领土的木材会训练弓兵"));

    static WorkObject Market() => TroopWork("市场", "行商", "掌柜", 2, "黄金", check =>
    {
        if (check)
        {
            return MyStringBuilder.EMPTY;
        }
        var sb = MyStringBuilder.Of("增加食物和木材收入，提升图纸售价\n溢出即超出领土的黄金会训练骑兵");
        // Index 2 is the market's own slot. OriginLevel leaves artifact levels out, so these hints
        // follow upgrades only: level 99 shows the first, 100 to 199 the second, 200 and up
        // neither.
        var level = OriginLevel(2);
        if (level < 100)
        {
            sb.Append("\n100级后自动合成速度加倍");
        }
        else if (level < 200)
        {
            sb.Append("\n200级后解锁商队");
        }
        return sb;
    });

    static WorkObject PopBureau() => new("民居", "织工", "绣匠",
        harvest => HarvestFoot("文化", harvest),
        check =>
        {
            if (check)
            {
                return MyStringBuilder.EMPTY;
            }
            var sb = MyStringBuilder.Of("提供居所和十一税，每级增加食物收入，每十级增加黄金收入\n人口增长速率恒定，可以增幅农场收入\n人口：")
                .Num(myData.pop).Append(" +1/s，教育率：").PercentLimit(CalculateEduRadio());
            // The result is 0 with no population or no workers, and the employment clause is then
            // left out; 50 workers among 200 people give 0.25.
            var work = CalculateWorkRadio();
            if (work > 0)
            {
                sb.Append("，就业率：").PercentLimit(work);
            }
            return sb;
        },
        incr =>
        {
            if (incr > 0)
            {
                MyWander.Instance.AddCulture(incr);
            }
            return "文化";
        },
        all => all ? MyUtils.max_number : MyUtils.max_number - MyWander.Instance.culture);

    static WorkObject TreeBureau() => new("林场", "猎人", "游侠",
        harvest => HarvestFoot("科学", harvest),
        check => check
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("促进树木增长，速率与林场成正比、与树木密集度成反比，伐木场会持续消耗树木\n「树木越少，树木越多」"),
        incr =>
        {
            if (incr > 0)
            {
                MyScience.Instance.AddScience(incr);
            }
            return "科学";
        },
        all => all ? MyUtils.max_number : MyUtils.max_number - MyScience.Instance.bar);

    static WorkObject Temple() => new("圣殿", "教徒", "牧师",
        harvest => HarvestFoot("声望", harvest),
        check =>
        {
            if (check)
            {
                return MyStringBuilder.EMPTY;
            }
            var rate = VMainPanel.CalculateRelicShowRate(out _, out _, out var alreadySecond);
            // The type pattern also covers a null or different hero, giving 0, so the seal counts
            // at most 1.
            var seal = MyData.myHeroS is SawHero heroS && heroS.Spec1() > 0 ? 1 : 0;
            return MyStringBuilder.Of("收集圣物以产出黄金，概率与圣殿和领土成正比，与已收集数量成反比，拥有能量时概率提升\n已收集+")
                .Append(myData.CalculateCollectRelic()).Append("，奇观+").Append(MyWander.Instance.WanderRelic())
                .Append("，玉玺+").Append(seal)
                .Append("\n概率：").ExtremelyLimit(rate).Append("，已收集").RichSecond(alreadySecond);
        },
        incr =>
        {
            if (incr > 0)
            {
                myData.AddReputation(incr);
            }
            return "声望";
        },
        all => all ? MyUtils.max_number : MyUtils.max_number - myData.reputation);

    static WorkObject Hospital() => new("医馆", "护工", "医师",
        harvest =>
        {
            // The stock is signed: below zero it stands for wounded soldiers, so -30 is shown as
            // 30 wounded. Either branch yields text, so this foot is never empty.
            var medicine = myData.medicine;
            if (medicine < 0)
            {
                return MyStringBuilder.Of("伤兵 ").Num(-medicine);
            }
            var sb = MyStringBuilder.Of("药材 ").Num(medicine);
            if (harvest > 0)
            {
                sb.PlusNum(harvest);
            }
            return sb;
        },
        check =>
        {
            if (check)
            {
                return MyStringBuilder.EMPTY;
            }
            var sb = MyStringBuilder.Of("增加药材生产效率，药材可以救治负伤的士兵");
            if (OriginLevel(7) < 100)
            {
                sb.Append("\n还可以增加药材储存上限");
            }
            // HasInstance is tested first so that Instance is not touched while the panel does not
            // exist.
            if (VExpeditionPanel.HasInstance && VExpeditionPanel.Instance.Open().IsSuccess())
            {
                sb.Append("\n溢出的药材自动用于远征征讨");
            }
            var medicine = myData.medicine;
            // The trailing sign belongs to the rate appended at the return: wounded count down,
            // medicine counts up.
            if (medicine < 0)
            {
                sb.Append("\n伤兵：").Num(-medicine).Append(" -");
            }
            else
            {
                sb.Append("\n药材：").Num(medicine).SpaceSlash().Num(myData.MaxMedicine()).Append(" +");
            }
            return sb.Append(VMilitaryPanel.CalculateFakRadio()).Append("/s");
        },
        incr =>
        {
            if (incr > 0)
            {
                myData.AddMedicineWithOver(incr);
            }
            return "药材";
        },
        all =>
        {
            var max = myData.MaxMedicine();
            // Negative medicine widens the space: a maximum of 1000 with -30 in stock leaves 1030.
            // Stock above the maximum gives a negative result, which CostHarvest treats as no
            // space.
            var space = all ? max : max - myData.medicine;
            // Clamping comes before the cast so that a value outside the int range cannot wrap
            // round.
            return (int)Math.Clamp(space, int.MinValue, int.MaxValue);
        });

    /// <summary>
    /// A plain BuildObject at index 8, outside the workplaces, so FormatTip adds no worker or
    /// harvest lines and the foot ignores its harvest argument.
    /// </summary>
    static BuildObject Camp() => new("军营",
        _ => VMilitaryPanel.FormatCampFoot(),
        check =>
        {
            if (check)
            {
                // While this fails, Refresh shows the failure as the highlighted tip and Onclick
                // refuses the upgrade.
                return myData.kuLevel >= 150
                    ? MyStringBuilder.EMPTY
                    : MyStringBuilder.Fail("苦境等级").Reach(myData.kuLevel, 150);
            }
            var sb = MyStringBuilder.Of("自动消耗声望进阶士兵，每级降低1%消耗\n声望消耗降低：")
                .PercentReduce(MySoldier.CalculateUpCostRadio());
            var level = OriginLevel(8);
            if (level < 100)
            {
                sb.Append("，声望上限：").Num(myData.MaxReputation());
            }
            else if (level < 350)
            {
                // Integer division finds the next multiple of 50 strictly above the level: 130
                // gives (2 + 1) * 50 = 150, and 150 itself gives 200. The last one announced is
                // 350, where this branch ends.
                sb.Append("，").Num((level / 50 + 1) * 50).Append("级后增加进阶速度");
            }
            for (var kind = 0; kind < 3; kind++)
            {
                sb.Append(MySoldier.ByKind(kind)!.FormatCamp());
            }
            if (VMilitaryPanel.TeamAGenerated > 0)
            {
                sb.Append("\n已消耗").Num(VMilitaryPanel.TeamAReputation).Append("声望制作")
                    .Num(VMilitaryPanel.TeamAGenerated).Append("阵图");
            }
            return sb;
        });
}
