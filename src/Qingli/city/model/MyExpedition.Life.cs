using Qingli.City.Screens;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The eight life stars, their effects and texts, and the automatic campaign damage.</summary>
public partial class MyExpedition
{
    public const int life_num = 8;
    public const int life_split = 10_000_000;
    public const int max_life_record = 9_999_999;
    public const int max_life_level = 8;
    public const int graduate_unit = 60;

    /// <summary>The life star names.</summary>
    public static readonly string[] life_kind = ["辅弼", "贪狼", "巨门", "禄存", "文曲", "廉贞", "武曲", "破军"];

    /// <summary>The life star levels as of the last load or update.</summary>
    public static readonly int[] LifeLevelArr = new int[life_num];

    /// <summary>Locked until stage 4's main enemy is beaten.</summary>
    public bool CheckLifeFail() => CompleteLevel(true) < 4;

    /// <summary>The active life star 0 to 7.</summary>
    public int GetLifeConf() => (conf >> 11) & 7;

    int LifeRecord(int kind) => lifeArr[kind] % life_split;

    /// <summary>The speed of the deduction: its strength + 1, else 1.</summary>
    int DeduceSpeed()
    {
        var d = CalculateDeduceNum();
        return d > 0 ? d + 1 : 1;
    }

    /// <summary>The active factor of star k: 0 unless it is the active star from stage 4 on.</summary>
    int ActiveFactor(int kind) => kind == GetLifeConf() && mKind > 3 ? DeduceSpeed() : 0;

    /// <summary>ic a unit of the active factor plus jc a level.</summary>
    public int CalculateLifeEffect(int kind, int ic, int jc) =>
        MyUtils.ToInt((long)ic * ActiveFactor(kind) + (long)jc * LifeLevelArr[kind]);

    /// <summary>Progress of star k's next level: 10,000,000 × 1.2^level.</summary>
    public int CalculateLifeUpCost(int kind) => MyUtils.CalculateCost(10_000_000, Math.Pow(1.2, lifeArr[kind] / life_split));

    /// <summary>The progress speed the screen shows: 0 before stage 4.</summary>
    public int CalculateLiftBarRadio() => mKind < 4 ? 0 : DeduceSpeed();

    public void AddLifeLevel(int kind)
    {
        if (lifeArr[kind] <= 79_999_999)
        {
            lifeArr[kind] += life_split;
        }
    }

    /// <summary>Adds to star k's record, which stays between 0 and 9,999,999.</summary>
    public void AddLifeRecord(int kind, int incr)
    {
        var record = LifeRecord(kind);
        var change = Math.Clamp((long)incr, -(long)record, max_life_record - (long)record);
        lifeArr[kind] = (int)(lifeArr[kind] + change);
    }

    // ---- Effects ----

    /// <summary>Star 0: spirit gas a second.</summary>
    public int CalculateLifeGasIncr() => CalculateLifeEffect(0, 1, 1);

    /// <summary>Stars 1 to 3: the bound income of troop kind 0 to 2 in tenths a second.</summary>
    public int CalculateLifeResourceTen(int kind) => kind switch
    {
        0 => CalculateLifeEffect(1, 150, 150),
        1 => CalculateLifeEffect(2, 75, 75),
        2 => CalculateLifeEffect(3, 10, 10),
        _ => 0,
    };

    /// <summary>Star 4: students a second while active.</summary>
    public int CalculateStudentIncr() => CalculateLifeEffect(4, 1, 0);

    /// <summary>Takes the whole graduates (60 units each) out of star 4's record.</summary>
    public int TakeGraduateIncr()
    {
        var r = LifeRecord(4);
        if (r < graduate_unit)
        {
            return 0;
        }
        var n = r / graduate_unit;
        AddLifeRecord(4, -graduate_unit * n);
        return n;
    }

    /// <summary>Star 4: the work efficiency bonus of the workplaces.</summary>
    public int CalculateWorkLife() => LifeLevelArr[4];

    /// <summary>Star 5: bronze medals an hour.</summary>
    public int CalculateLifeMedalIncr() => CalculateLifeEffect(5, 10, 0);

    /// <summary>Star 6: silver medals an hour.</summary>
    public int CalculateLifeSilverRadio() => CalculateLifeEffect(6, 1, 0);

    /// <summary>Star 7: automatic campaign damage a second.</summary>
    public int CalculateMainDamageIncr() => CalculateLifeEffect(7, 1, 0);

    /// <summary>Star 7: the campaign morale bonus.</summary>
    public int CalculateLifeMorale() => LifeLevelArr[7];

    // ---- Progress ----

    /// <summary>The active star gains progress from stage 4's beaten main enemy on, and at most one level.</summary>
    public void LifeAction(int interval)
    {
        if (mKind < 4 || CompleteLevel(true) < 4)
        {
            return;
        }
        var speed = DeduceSpeed();
        var k = GetLifeConf();
        if (k == 4)
        {
            AddLifeRecord(4, MyUtils.CalculateMulti(CalculateStudentIncr(), interval));
        }
        var bar = MyUtils.CalculatePlus(lifeBarArr[k], MyUtils.CalculateMulti(speed, interval));
        var cost = CalculateLifeUpCost(k);
        if (bar >= cost && lifeArr[k] / life_split <= max_life_level - 1)
        {
            AddLifeLevel(k);
            bar -= cost;
        }
        lifeBarArr[k] = bar;
    }

    /// <summary>
    /// Star 7's damage and the heroes' automatic damage hit the main enemy; while it is beaten star 7's damage is
    /// stored, and the store goes out with the next hit.
    /// </summary>
    public void MainAutoDamageAction(int interval)
    {
        if (Data.GetLand() < VExpeditionPanel.open_land)
        {
            return;
        }
        long d = MyUtils.CalculateMulti(CalculateMainDamageIncr(), interval);
        if (MainComplete())
        {
            AddLifeRecord(7, MyUtils.ToInt(d));
            return;
        }
        var stored = LifeRecord(7);
        AddLifeRecord(7, -stored);
        d = Math.Min(d + stored, MyUtils.max_number);
        var h = MyHero.TotalAutoDamageHundred();
        if (h > 0)
        {
            d += MyUtils.CollectHundred(ref damageMini, h, interval);
        }
        if (d > 0)
        {
            UpdateMain(d, 0);
        }
    }

    // ---- Texts ----

    /// <summary>"\n", the star's name and level, its progress, "++" for the active star, "，".</summary>
    public MyStringBuilder FormatLifeLevel(int kind)
    {
        var sb = MyStringBuilder.Of("\n").Append(life_kind[kind]).Append("Lv").Append(LifeLevelArr[kind]).Append("：")
            .PercentLimit(lifeBarArr[kind], CalculateLifeUpCost(kind));
        if (kind == GetLifeConf())
        {
            sb.Append("++");
        }
        return sb.Append("，");
    }

    /// <summary>The star's level line followed by its effect.</summary>
    public MyStringBuilder FormatLifeRich(int kind)
    {
        var sb = FormatLifeLevel(kind);
        switch (kind)
        {
            case 0:
                sb.Append("灵气+").Append(CalculateLifeEffect(0, 1, 1)).Append("/s");
                break;
            case 1:
                sb.Append("暗界食物+").DecimalTen(CalculateLifeEffect(1, 150, 150)).Append("/s");
                break;
            case 2:
                sb.Append("云界木材+").DecimalTen(CalculateLifeEffect(2, 75, 75)).Append("/s");
                break;
            case 3:
                sb.Append("灵界黄金+").DecimalTen(CalculateLifeEffect(3, 10, 10)).Append("/s");
                break;
            case 4:
                sb.Append("可毕业学生每分钟增加").Append(CalculateStudentIncr()).Append("，下届毕业生+")
                    .Num(LifeRecord(4) / graduate_unit).Append("，工作效率+").Num(LifeLevelArr[4]);
                break;
            case 5:
                sb.Append("铜章+").Append(CalculateLifeEffect(5, 10, 0)).Append("/h，消耗降低")
                    .PercentReduce(CalculateMedalCostRadio());
                break;
            case 6:
                sb.Append("银章+").Append(CalculateLifeEffect(6, 1, 0)).Append("/h，消耗降低")
                    .PercentReduce(CalculateEliteCostRadio());
                break;
            default:
                sb.Append("远征征讨");
                if (MainComplete())
                {
                    sb.Append("蓄势伤害").Num(LifeRecord(7)).Append("+");
                }
                else
                {
                    sb.Append("自动伤害");
                }
                sb.Append(CalculateLifeEffect(7, 1, 0)).Append("/s，远征士气+").Num(LifeLevelArr[7]);
                break;
        }
        return sb;
    }

    /// <summary>All eight stars, with the time of the active star's next level from stage 4 on.</summary>
    public MyStringBuilder FormatLifeExRich()
    {
        var sb = MyStringBuilder.Of("司命-命星");
        var active = GetLifeConf();
        for (var k = 0; k < life_num; k++)
        {
            sb.Append(FormatLifeRich(k));
            if (k == active && mKind > 3)
            {
                var t = ((long)CalculateLifeUpCost(k) - lifeBarArr[k]) / CalculateLiftBarRadio();
                if (t > 0)
                {
                    var seconds = (int)Math.Min(t, int.MaxValue);
                    sb.Append("\n| 升级时间：").Append(Qingli.Platform.PlatformServices.Clock.UtcNow.AddSeconds(seconds))
                        .Append("，").Second(seconds);
                }
            }
        }
        return sb;
    }
}
