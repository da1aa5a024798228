namespace Qingli.Legend.Model;

/// <summary>
/// The static name catalogue of legend equipment: for each of the nine kinds and each step one common name or
/// one name per profession (warrior, taoist, mage), and the set names composed past the accessory tables.
/// </summary>
public static class EquipObject
{
    /// <summary>The name of a step no table or composition covers (a saved step beyond the tables).</summary>
    public const string unknown_name = "未知";

    public const string none_name = "无";

    public static readonly string[] equip_b = ["圣战", "天尊", "法神", "雷霆", "光芒", "烈焰", "王者", "炎龙", "金牛", "星王"];

    public static readonly string[] equip_c = ["战", "道", "法"];

    public static readonly string[] equip_a1 = ["盔", "链", "戒", "靴", "镯", "带"];

    public static readonly string[] equip_a2 = ["头盔", "项链", "戒指", "靴", "手镯", "腰带"];

    static string[] C(string name) => [name];

    static string[] P(string warrior, string taoist, string mage) => [warrior, taoist, mage];

    public static readonly string[][][] equip_name =
    [
        [
            C("木剑"), C("匕首"), C("乌木剑"), C("青铜剑"), C("短剑"), C("铁剑"), C("青铜斧"), C("罗刹"),
            P("八荒", "半月", "海魂"), P("斩马刀", "凝霜", "破魂"), P("修罗", "降魔", "偃月"), P("炼狱", "银蛇", "魔杖"),
            P("井中月", "无极棍", "血饮"), P("裁决之杖", "龙纹剑", "骨玉权杖"), P("屠龙", "赤月魔剑", "嗜魂法杖"),
            P("怒斩", "逍遥扇", "龙牙"), P("开天", "玄天", "镇天"), P("王者之刃", "王者之剑", "王者之杖"),
            P("炎龙刃", "青龙刺", "雷龙杖"), P("金牛战斧", "金牛道剑", "金牛魔杖"), P("热血之刃", "热血之剑", "热血之杖"),
            C("天龙圣剑"),
        ],
        [
            C("麻布衣"), C("棉布衣"), C("轻型布甲"), C("中型布甲"), C("轻型皮甲"), C("中型皮甲"), C("轻型锁甲"),
            C("中型锁甲"), C("轻型板甲"), C("中型板甲"), C("轻型盔甲"), C("中型盔甲"),
            P("重盔甲", "灵魂战衣", "魔法长袍"), P("战神盔甲", "天尊道袍", "法神披风"), P("天魔神甲", "天师长袍", "霓裳羽衣"),
            P("雷霆战甲", "光芒道袍", "烈焰魔衣"), P("凤天魔甲", "天玄道袍", "凰天魔衣"), P("王者战甲", "王者道袍", "王者魔衣"),
            P("炎龙战甲", "青龙道袍", "雷龙魔衣"), P("金牛战甲", "金牛道袍", "金牛魔衣"), P("倚天战甲", "倚天道袍", "倚天魔衣"),
            P("天龙圣衣", "天龙道袍", "天龙魔衣"),
        ],
        [C("青铜头盔"), C("生铁头盔"), C("黑铁头盔"), P("骷髅头盔", "道士头盔", "魔法头盔"), P("力量头盔", "灵魂头盔", "恶魔头盔")],
        [C("铜项链"), C("铁项链"), C("金项链"), P("幽灵项链", "天珠项链", "生命项链"), P("绿色项链", "灵魂项链", "恶魔铃铛")],
        [C("古铜戒指"), C("铁戒指"), C("金戒指"), P("龙之戒指", "铂金戒指", "红宝石戒指"), P("力量戒指", "泰坦戒指\u200C", "紫碧螺戒指")],
        [C("草鞋"), C("鹿皮靴"), C("紫绸靴"), C("幽灵靴"), C("避魂靴")],
        [C("铜手镯"), C("铁手镯"), C("坚固手套"), P("幽灵手套", "心灵手镯", "思贝儿手镯"), P("骑士手镯", "三眼手镯", "龙之手镯")],
        [C("铜腰带"), C("铁腰带"), C("金腰带"), C("幽灵腰带"), C("避魂腰带")],
        [
            C("青铜勋章"), C("生铁勋章"), C("黄金勋章"), C("沃玛勋章"), C("祖玛勋章"), P("圣战勋章", "天尊勋章", "法神勋章"),
            C("雷霆战勋"), C("王者战勋"), C("荣誉战勋"), C("荣耀战勋"), C("巅峰战勋"),
        ],
    ];

    /// <summary>The steps every accessory table (kinds 2 to 7) holds.</summary>
    const int accessory_table_steps = 5;

    /// <summary>The highest step the composed set names reach (the last set prefix).</summary>
    static int MaxComposedStep => equip_b.Length;

    static readonly string[][] combine = BuildCombine();

    static bool InTable(int kind, int step) => kind is >= 0 and <= 8 && step >= 0 && step < equip_name[kind].Length;

    static bool Composable(int kind, int step) =>
        kind is >= 2 and <= 7 && step >= accessory_table_steps && step <= MaxComposedStep;

    static string Compose(int kind, int step, int heroKind)
    {
        var a = kind - 2;
        return step switch
        {
            5 => equip_b[heroKind] + equip_a2[a],
            6 => equip_b[heroKind + 3] + equip_c[heroKind] + equip_a1[a],
            _ => equip_b[step - 1] + equip_c[heroKind] + equip_a1[a],
        };
    }

    /// <summary>The name a hero of a profession (0 warrior, 1 taoist, 2 mage) sees for a piece.</summary>
    public static string GetEquipName(int kind, int step, int heroKind)
    {
        if (step < 0)
        {
            return none_name;
        }
        heroKind = Math.Clamp(heroKind, 0, 2);
        if (InTable(kind, step))
        {
            var entry = equip_name[kind][step];
            return entry.Length == 1 ? entry[0] : entry[heroKind];
        }
        return Composable(kind, step) ? Compose(kind, step, heroKind) : unknown_name;
    }

    /// <summary>The one or three names a drop of (kind, step) can become; empty for a step no table covers.</summary>
    public static string[] GetEquipNameArr(int kind, int step)
    {
        if (step < 0)
        {
            return [none_name];
        }
        if (InTable(kind, step))
        {
            return equip_name[kind][step];
        }
        return Composable(kind, step) ? [Compose(kind, step, 0), Compose(kind, step, 1), Compose(kind, step, 2)] : [];
    }

    /// <summary>Whether a step-up to the step is free: every accessory step past 4 is forged with ore.</summary>
    public static bool IsCommon(int kind, int step)
    {
        if (step < 0)
        {
            return true;
        }
        if (kind is >= 2 and <= 8 && step >= accessory_table_steps)
        {
            return false;
        }
        return InTable(kind, step) && equip_name[kind][step].Length == 1;
    }

    /// <summary>The names of every accessory (kinds 2 to 8) at a step, or the set names past the tables.</summary>
    public static string[] GetEquipNameCombine(int step) => step >= 0 && step < combine.Length ? combine[step] : [];

    static string[][] BuildCombine()
    {
        var all = new string[MaxComposedStep + 1][];
        for (var step = 0; step < all.Length; step++)
        {
            if (step < accessory_table_steps)
            {
                var names = new List<string>();
                for (var kind = 2; kind <= 8; kind++)
                {
                    names.AddRange(equip_name[kind][step]);
                }
                all[step] = [.. names];
            }
            else if (step == 5)
            {
                all[step] = [equip_b[0] + "套", equip_b[1] + "套", equip_b[2] + "套"];
            }
            else if (step == 6)
            {
                all[step] = [equip_b[3] + "套", equip_b[4] + "套", equip_b[5] + "套"];
            }
            else
            {
                all[step] = [equip_b[step - 1] + "套"];
            }
        }
        return all;
    }
}
