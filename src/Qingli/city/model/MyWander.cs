using System.Text.Json;
using Qingli.Core;

namespace Qingli.City.Model;

/// <summary>The saved wonders record.</summary>
public class MyWander : BaseData<MyWander>, IJsonExtra
{
    // Saved fields (in record order); the record's other members are kept as they were read.
    public int culture;
    public int relic;
    public int[] levelArr = new int[wander_num];

    public const int wander_num = 9;
    public const int level_split = 10_000_000;

    public Dictionary<string, JsonElement>? ExtraMembers { get; set; }

    public override void LoadCustom()
    {
        MyUtils.InitArr(ref levelArr!, wander_num);
    }

    /// <summary>Tools held by wonder kind: its packed value mod 10,000,000.</summary>
    public int ToolNum(int kind) => levelArr[kind] % level_split;

    /// <summary>The tool effect of wonder kind in hundredths: the tools up to 100, above that 10 × √tools.</summary>
    public int CalculateToolEffectHundred(int kind)
    {
        if (kind < 0 || kind >= levelArr.Length)
        {
            return 0;
        }
        var tools = ToolNum(kind);
        return tools <= 100 ? tools : (int)(10 * Math.Sqrt(tools));
    }

    // ---- Members other rules fill in ----

    /// <summary>The record's legality audit. Neutral until the wonders rules land.</summary>
    public int Legalized() => 0;

    /// <summary>The overflow target of resource kind r (0 none). Neutral until the wonder settings land.</summary>
    public int GetResourceConf(int r) => 0;

    /// <summary>Adds culture. Neutral until the culture rules land.</summary>
    public void AddCulture(int b)
    {
    }

    /// <summary>Wonders at level 1 or more. Neutral until the wonder levels land.</summary>
    public int WanderRelic() => 0;

    /// <summary>The quarry's catalogue entry (building 6); its check never fails.</summary>
    public BuildObject.WorkObject StoneBureau() => new("采石场", "采石工", "石匠",
        // Foot, description, stone and storage are neutral until the stone rules land.
        _ => MyStringBuilder.EMPTY,
        _ => MyStringBuilder.EMPTY,
        _ => "石材",
        _ => 0);

    // ---- Members the income rates and the top bar read ----

    // Neutral until the wonder effects land: no food from wonder 0.
    public int FoodWanderIncr() => 0;

    // Neutral until the wonder effects land: no wood from wonder 1.
    public int WoodWanderIncr() => 0;

    // Neutral until the charms land: no food or wood from charms 12 and 13.
    public int CharmFoodWoodRadio(int kind) => 0;

    // Neutral until the grand celebration lands: no gold.
    public int GrandGoldIncr() => 0;

    // Neutral until the culture rules land: no culture income.
    public int CultureRate() => 0;

    // Neutral until the grand celebration lands: no form chosen.
    public string GetGrandIcon() => "+";

    // ---- Members the heroes read ----

    /// <summary>The wonders' stone.</summary>
    public long stone;

    /// <summary>The wonders' gold ore.</summary>
    public int goldOre;

    // Neutral until wonders is built: stone collected by hero B is not kept.
    public void AddStone(long incr)
    {
    }

    // Neutral until wonders is built: gold ore made by hero B is not kept.
    public void AddGoldOre(int b)
    {
    }

    // Neutral until wonders is built: the grand celebration gives the heroes no experience.
    public int GrandHeroExpMiniRadio() => 0;

    // Neutral until wonders is built: the hero wonders give no cultivation.
    public int CalculatePracticeRadio() => 0;

    // Neutral until wonders is built: the hero wonders give no bone.
    public int GetBoneExt() => 0;

    // Neutral until wonders is built: the hero fighter's health has no wonder bonus.
    public int HeroHealth() => 0;

    // Neutral until wonders is built: the hero fighter's physical attack has no wonder bonus.
    public int HeroPhysicalAtt() => 0;

    // Neutral until wonders is built: the hero fighter's spell attack has no wonder bonus.
    public int HeroSpellAtt() => 0;

    // Neutral until wonders is built: the hero fighter's defences have no wonder bonus.
    public int HeroDef() => 0;
}
