using Qingli.Core;

namespace Qingli.City.Model;

// What the wonders give the city and the heroes, the wonder score, the museum cost and the art, ritual and
// materials sciences.
public partial class MyWander
{
    public const int max_relic = 78;

    /// <summary>The technique tier names: 初级, 中级, 高级, then 终级 from tier 3 on.</summary>
    static readonly string[] secret_prefix = ["初级", "中级", "高级", "终级"];

    /// <summary>The land factor: (land + 1,000,000,000) / 1,000,000,000.</summary>
    public double CalculateLandRadio() => (Data.GetLand() + (double)MyUtils.yi_10) / MyUtils.yi_10;

    // ---- Bonuses by wonder ----

    /// <summary>Wonder 0: from level 2, farm level × 0.36 × (L − 1) food per second.</summary>
    public int FoodWanderIncr()
    {
        var l = Level(0);
        return l < 2 ? 0 : MyUtils.CalculateMulti(BuildObject.BuildLevel(0), 0.36 * (l - 1));
    }

    /// <summary>Wonder 1: from level 2, lumberyard level × 0.25 × (L − 1) wood per second.</summary>
    public int WoodWanderIncr()
    {
        var l = Level(1);
        return l < 2 ? 0 : MyUtils.CalculateMulti(BuildObject.BuildLevel(1), 0.25 * (l - 1));
    }

    /// <summary>Wonder 2: the blueprint price multiplier, its level within 1 to 5.</summary>
    public int ChipRadio() => Math.Clamp(Level(2), 1, 5);

    /// <summary>Wonder 2: from level 6, 10 × L − 50 percent more institute science.</summary>
    public int SchoolSciPercent()
    {
        var l = Level(2);
        return l < 6 ? 0 : 10 * l - 50;
    }

    /// <summary>Wonder 3: from level 2, quarry level × (L − 1) / 5 stone per second.</summary>
    public int StoneWanderIncr()
    {
        var l = Level(3);
        return l < 2 ? 0 : MyUtils.CalculateMulti(BuildObject.BuildLevel(6), l - 1) / 5;
    }

    /// <summary>Wonder 4: the relic collection coefficient, lowered from level 2 and more with museum relics.</summary>
    public double CalculateRelicCoe()
    {
        var l = Level(4);
        var x = l < 2 ? 0 : (5L * l - 5) * (relic + 100L) / 100;
        return MyUtils.CalculateRelicCoe(x);
    }

    /// <summary>Wonder 5: the reputation factor, 1 + 0.2 × (L − 1) from level 2.</summary>
    public double ReputationRadio()
    {
        var l = Level(5);
        return l < 2 ? 1 : 1 + 0.2 * (l - 1);
    }

    static int From(int level, int first, int value) => level < first ? 0 : value;

    /// <summary>Wonder 6: from level 2, 10 × min(L, 5) percent fighter health.</summary>
    public int HeroHealth() => From(Level(6), 2, 10 * Math.Min(Level(6), 5));

    /// <summary>Wonder 6: from level 6, 10 × min(L − 4, 5) percent of both defences.</summary>
    public int HeroDef() => From(Level(6), 6, 10 * Math.Min(Level(6) - 4, 5));

    /// <summary>Wonder 6: from level 10, a damage-reduction rating of 5 × min(L − 8, 5).</summary>
    public int HeroEnemyDamageDec() => From(Level(6), 10, 5 * Math.Min(Level(6) - 8, 5));

    /// <summary>Wonder 7: from level 2, 10 × min(L, 5) percent physical attack.</summary>
    public int HeroPhysicalAtt() => From(Level(7), 2, 10 * Math.Min(Level(7), 5));

    /// <summary>Wonder 7: from level 6, a dodge rating of 5 × min(L − 4, 5).</summary>
    public int HeroDodge() => From(Level(7), 6, 5 * Math.Min(Level(7) - 4, 5));

    /// <summary>Wonder 7: from level 10, min(L − 8, 5) bone.</summary>
    public int GetBoneExt() => From(Level(7), 10, Math.Min(Level(7) - 8, 5));

    /// <summary>Wonder 8: from level 2, 10 × min(L, 5) percent spell attack.</summary>
    public int HeroSpellAtt() => From(Level(8), 2, 10 * Math.Min(Level(8), 5));

    /// <summary>Wonder 8: from level 6, a crit rating of 5 × min(L − 4, 5).</summary>
    public int HeroCrit() => From(Level(8), 6, 5 * Math.Min(Level(8) - 4, 5));

    /// <summary>Wonder 8: from level 10, 20 × min(L − 8, 5) percent crit damage.</summary>
    public int HeroCritDamage() => From(Level(8), 10, 20 * Math.Min(Level(8) - 8, 5));

    // ---- Hero wonders ----

    /// <summary>The levels of the three hero wonders.</summary>
    public int TotalPracticeWander() => MyUtils.ToInt((long)Level(6) + Level(7) + Level(8));

    /// <summary>Σ over the hero wonders of L + max(0, L − 13).</summary>
    public int CalculatePracticeRadio()
    {
        long sum = 0;
        for (var k = culture_wander_num; k < wander_num; k++)
        {
            var l = Level(k);
            sum += l + Math.Max(0, l - 13);
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>The name of technique tier t.</summary>
    public static string SecretPrefix(int tier) => secret_prefix[Math.Clamp(tier, 0, secret_prefix.Length - 1)];

    /// <summary>Appends one technique's value to the tip being built.</summary>
    public delegate void FuncSecretFormat(MyStringBuilder sb);

    /// <summary>One technique: prefix, name, "：+", the value, the attribute word.</summary>
    public static MyStringBuilder PercentRadio(MyStringBuilder sb, int tier, string name, FuncSecretFormat value, string word)
    {
        sb.Append(SecretPrefix(tier)).Append(name).Append("：").Append("+");
        value(sb);
        return sb.Append(word);
    }

    MyStringBuilder HeroWanderTip(int kind, string heading, string[] names, string[] words, FuncSecretFormat[] values)
    {
        var l = Level(kind);
        var sb = MyStringBuilder.Of(heading);
        if (l < 2)
        {
            return sb.Append("暂无心法");
        }
        PercentRadio(sb, l - 2, names[0], values[0], words[0]);
        if (l >= 6)
        {
            PercentRadio(sb.Append("；"), l - 6, names[1], values[1], words[1]);
        }
        if (l >= 10)
        {
            PercentRadio(sb.Append("\n"), l - 10, names[2], values[2], words[2]);
        }
        return sb;
    }

    /// <summary>The tip of wonder 6 (释家心法).</summary>
    public MyStringBuilder HeroFoodWanderTip() => HeroWanderTip(6, "释家心法\n",
        ["伽蓝印", "明王印", "般若忏"], ["血量", "双防", "减伤"],
        [sb => sb.PercentCoe(HeroHealth()), sb => sb.PercentCoe(HeroDef()), sb => sb.PercentChance(HeroEnemyDamageDec(), 25)]);

    /// <summary>The tip of wonder 7 (道家心法).</summary>
    public MyStringBuilder HeroWoodWanderTip() => HeroWanderTip(7, "道家心法\n",
        ["玄心诀", "逍遥游", "天地根"], ["物攻", "闪避", "根骨"],
        [sb => sb.PercentCoe(HeroPhysicalAtt()), sb => sb.PercentChance(HeroDodge(), 25), sb => sb.Num(GetBoneExt())]);

    /// <summary>The tip of wonder 8 (儒家心法).</summary>
    public MyStringBuilder HeroGoldWanderTip() => HeroWanderTip(8, "儒家心法\n",
        ["春秋经", "战国策", "君子风"], ["法攻", "暴击", "暴伤"],
        [sb => sb.PercentCoe(HeroSpellAtt()), sb => sb.PercentChance(HeroCrit(), 25), sb => sb.PercentCoe(HeroCritDamage())]);

    // ---- Costs and score ----

    /// <summary>The wonder cost growth coefficient: 2.0 without museum relics, falling towards 1.2 with them.</summary>
    public double CalculateWanderCoe() => MyUtils.CalculateWanderCoe(relic);

    /// <summary>The wonder score: per culture wonder 60 × level plus up to 50 for its progress toward the next level.</summary>
    public int CalculateWanderPoint()
    {
        var c = CalculateWanderCoe();
        long sum = 0;
        for (var k = 0; k < culture_wander_num; k++)
        {
            var l = Level(k);
            var p = barArr[k] / MyUtils.wan;
            var q = MyUtils.ToInt(Math.Pow(c, l));
            sum += 60L * l;
            if (q != 0)
            {
                sum += Math.Min(50, Math.Max(0, p * 50L / q));
            }
        }
        return MyUtils.ToInt(sum);
    }

    /// <summary>The museum factor, lowered by the place levels above 1,600, the achievements and the art science.</summary>
    public double CalculateMuseumCostRadio()
    {
        var data = Data;
        long places = (long)data.CalculateEffectPlaceLevel(1600, 3600) + data.ach;
        var artPart = MyUtils.CalculateMulti(art * 10_000.0, CalculateLandRadio());
        return MyUtils.wan_100_d / (MyUtils.wan_100_d + places * 1_000 + artPart);
    }

    /// <summary>The next museum relic's cost: 2,000,000 × museum factor × 1.1^relics; 2147483647 at 78 relics.</summary>
    public int CalculateRelicCost()
    {
        if (relic > max_relic - 1)
        {
            return MyUtils.over_int;
        }
        return MyUtils.CalculateCost(MyUtils.wan_200 * CalculateMuseumCostRadio(), Math.Pow(1.1, relic));
    }

    /// <summary>The ritual factor of the grand celebration: (ritual × land factor + 100) / 100.</summary>
    public double CalculateGrandRadio() => (ritual * CalculateLandRadio() + 100) / 100;

    /// <summary>The materials bonus of one carried load, in hundredths of a progress unit.</summary>
    public int MaterialsStoneHundred(bool next)
    {
        var avg = MyData.myHeroB?.AvgCarryStone() ?? 0;
        var level = materials + (next ? 1 : 0);
        return MyUtils.ToInt(avg / 100 * CalculateLandRadio() * level / 100);
    }

    /// <summary>Collects the materials bonus of one load and answers the whole progress units it makes.</summary>
    public int OnceMaterialsStoneWan() => MyUtils.CollectMini(ref materialsHundred, MaterialsStoneHundred(false), 100);

    // ---- The art, ritual and materials sciences ----

    public int ArtSciLevel(MyScience science, bool incr)
    {
        if (incr)
        {
            art++;
        }
        return art;
    }

    public int RitualSciLevel(MyScience science, bool incr)
    {
        if (incr)
        {
            ritual++;
        }
        return ritual;
    }

    public int MaterialsSciLevel(MyScience science, bool incr)
    {
        if (incr)
        {
            materials++;
        }
        return materials;
    }

    /// <summary>Each level of these sciences needs one more million of land.</summary>
    public MyStringBuilder LandSciCheckTip(int sciLevel)
    {
        var need = MyUtils.ToInt((sciLevel + 1L) * MyUtils.wan_100);
        var land = Data.GetLand();
        return land < need ? MyStringBuilder.Fail("领土").Reach(land, need) : MyStringBuilder.EMPTY;
    }

    public MyStringBuilder ArtSciTip(bool check)
    {
        if (check)
        {
            var sum = TotalCultureWander();
            return sum < 15
                ? MyStringBuilder.Fail("文化奇观等级合计").Reach(sum, 15)
                : LandSciCheckTip(art);
        }
        Data.CalculateEffectPlaceLevel(1600, 3600, out var desc);
        return MyStringBuilder.Of(desc).Append("，成就：").Append(Data.ach)
            .Append("\n领土加成：").PercentRadio(CalculateLandRadio())
            .Append("，文物成本降低：").PercentReduce(CalculateMuseumCostRadio());
    }

    public MyStringBuilder RitualSciTip(bool check)
    {
        if (check)
        {
            return holiday < holiday_grand
                ? MyStringBuilder.Fail("尚未解锁盛典，庆典次数").Reach(holiday, holiday_grand)
                : LandSciCheckTip(ritual);
        }
        return MyStringBuilder.Of("领土加成：").PercentRadio(CalculateLandRadio())
            .Append("\n盛典主动效果加成：").PercentRadio(CalculateGrandRadio());
    }

    public MyStringBuilder MaterialsSciTip(bool check)
    {
        if (check)
        {
            return HeroBLevel() <= 0
                ? MyStringBuilder.Fail("需要开启奇观并解锁异界来客")
                : LandSciCheckTip(materials);
        }
        return MyStringBuilder.Of("领土加成：").PercentRadio(CalculateLandRadio())
            .Append("\n建设效果：+").DecimalHundred(MaterialsStoneHundred(false))
            .Append("万\n下一等级：+").DecimalHundred(MaterialsStoneHundred(true)).Append("万");
    }

    /// <summary>Hero B's level; the materials science stays locked while hero B is not owned.</summary>
    static int HeroBLevel() => MyData.myHeroB?.level ?? 0;
}
