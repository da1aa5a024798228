/*
 * Runs one battle place whose level and count live in the shared Data, so the object itself holds
 * no progress. Below AutoFoldLevel() fights start only from ManualFight; from there up to
 * max_level only Action starts them, and at max_level neither does. Both go through the inherited
 * Fight. Success words or pays the reward, and TipSuffix closes the texts with the next goal.
 */
using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>苦境: fought by the whole army, without wounds; its reward is blueprints and hospital medicine.</summary>
public sealed class KuPlace : BasePlace
{
    public const string button_name = "KuLand";

    public KuPlace()
    {
        skipWound = true;
    }

    /// <summary>The state's total fight: three troops and three heroes.</summary>
    public override int MyFight() => MyData.GetTotalFight();

    public override void Action(int interval)
    {
        var level = PlaceLevel(false);
        if (level >= max_level || level < AutoFoldLevel())
        {
            return;
        }
        // Half the interval, rounded down but at least 1: 5 gives 2, and 1 gives 1 instead of 0.
        var result = Fight(Math.Max(1, interval / 2));
        // The fight has already run; only its message depends on this place being highlighted.
        if (MyUtils.highlight == button_name)
        {
            PlaceManger.TipMsg(result.Append(TipSuffix()));
        }
    }

    public override MyStringBuilder ManualFight(string buttonName)
    {
        if (BuildObject.OriginLevel(7) <= 0)
        {
            return MyStringBuilder.Of("尚未升级医馆，无法征讨");
        }
        var level = PlaceLevel(false);
        MyStringBuilder sb;
        if (level >= max_level)
        {
            sb = MyStringBuilder.Of("等级已达上限，无法征讨");
        }
        else if (level < AutoFoldLevel())
        {
            sb = Fight(1);
        }
        else
        {
            sb = MyStringBuilder.Of("自动征讨中，").Append(Success(false));
        }
        return sb.Append(TipSuffix());
    }

    public override string ButtonName() => button_name;

    /// <summary>
    /// With data false it only words the reward of the next level; with data true it pays for
    /// kuLevel as it stands, so the level must be raised first. Preview at kuLevel 9 and payment at
    /// kuLevel 10 then both use level 10, where chipTen is 10 / 10 + 1 = 2.
    /// </summary>
    public override MyStringBuilder Success(bool data)
    {
        var level = Data.kuLevel + (data ? 0 : 1);
        var seconds = CalculateResourceSecondIncr(level);
        var chipTen = MyUtils.ToInt(level / 10 + 1L);
        if (!data)
        {
            return MyStringBuilder.Of("征讨成功可获得").DecimalTen(chipTen).Append("图纸和").Append(seconds).Append("秒药材产出");
        }
        Data.AddChip(chipTen);
        var medicine = VMilitaryPanel.HospitalMedicineAction(seconds);
        return MyStringBuilder.Of("获得").DecimalTen(chipTen).Append("图纸和").Append(medicine).Append("药材");
    }

    /// <summary>
    /// Each return stops at the first goal not yet reached. The levels in the texts are literals,
    /// so they must be changed together with the limits compared.
    /// </summary>
    public override MyStringBuilder TipSuffix()
    {
        var bonus = MyHero.EffectMilitaryLevelThousandth();
        var sb = MyStringBuilder.Of("\n征讨苦境全军出击且不会负伤\n每英雄等级增加0.5%战力：").DecimalTen(bonus).Append("%")
            .HardLimit(bonus >= 800).Append("\n");
        var level = PlaceLevel(false);
        if (level < auto_level)
        {
            return sb.Append("50").Append("级后自动征讨");
        }
        if (level < PlaceManger.reputation_limit)
        {
            return sb.Append("150").Append("级后持续产出声望");
        }
        var total = Data.CalculateEffectPlaceLevel(0);
        sb.Append("四境合计等级：").Append(total);
        if (total < PlaceManger.trade_limit)
        {
            return sb.Append("，").Append("800").Append("级后加成贸易学");
        }
        if (total < PlaceManger.museum_limit)
        {
            return sb.Append("，").Append("1600").Append("级后加成艺术学");
        }
        if (total < PlaceManger.teach_limit)
        {
            return sb.Append("，").Append("3600").Append("级后解锁留校任教");
        }
        if (total < PlaceManger.manor_limit)
        {
            // The next multiple strictly above total: at exactly 2 units it is 3 units, and every
            // third multiple names 神射.
            var next = (total / PlaceManger.manor_unit + 1) * PlaceManger.manor_unit;
            sb.Append("，").Append(next).Append("级后加成").Append(next / PlaceManger.manor_unit % 3 == 0 ? "神射" : "冠军")
                .Append("驻守");
        }
        return sb;
    }

    /// <summary>
    /// A positive incr adds, a negative one resets to 0, and 0 reads the count, first raising a
    /// negative stored value to 0.
    /// </summary>
    public override int BasicCount(int incr)
    {
        var data = Data;
        if (incr > 0)
        {
            data.kuCount = MyUtils.CalculatePlus(data.kuCount, incr);
        }
        else if (incr < 0 || data.kuCount < 0)
        {
            data.kuCount = 0;
        }
        return data.kuCount;
    }

    public override int PlaceKind() => 0;

    public override int PlaceLevel(bool incr)
    {
        var data = Data;
        if (incr)
        {
            data.kuLevel++;
        }
        return data.kuLevel;
    }

    public override string PlaceName() => "苦境";
}
