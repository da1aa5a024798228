/*
 * Builds the legend's map and boss table during type initialization and hands out its entries by
 * index. Build turns compact literal rows into MapObject instances, takes each map's kind from its
 * row position, and asks BossSkills for the skills at that same position. The row order is
 * therefore a rule: it picks the boss skills here and sets the weapon and clothes step cap, kind +
 * 1, in MapObject. Get answers null outside the table, while indexing AllMaps directly throws
 * there.
 */
using Qingli.Legend.Battle;
using Qingli.Legend.Battle.Skills;

namespace Qingli.Legend.Model;

/// <summary>The 21 legend maps in kind order; maps 0 to 4 are the playable ones.</summary>
public static class MapTable
{
    /// <summary>The maps that can be fought and practised: 0 to this.</summary>
    public const int max_play_map = 4;

    /// <summary>
    /// Filled by a static initializer, so an exception inside Build surfaces as a
    /// TypeInitializationException where the table is read. The skill instances are created once
    /// here and shared by every reader of the table.
    /// </summary>
    public static readonly IReadOnlyList<MapObject> AllMaps = Build();

    /// <summary>The map of a kind; null outside the table.</summary>
    public static MapObject? Get(int kind) => kind >= 0 && kind < AllMaps.Count ? AllMaps[kind] : null;

    /// <summary>
    /// The rows hold base values, which MapObject multiplies by the level when a fight needs them.
    /// Row 4 has level 20, hpMax 10 and att 1, giving 200 health and 20 attack, while its immunity
    /// 1 and luck 1 stay unscaled.
    /// </summary>
    static MapObject[] Build()
    {
        // kind, map, Def, boss, level, hpMax, att, physicalDef, spellDef, hit, dodge, critical, resilience, immunity, luck
        (string Map, int Def, string Boss, int[] V)[] rows =
        [
            ("边界村", -1, "稻草人", [1, 50, 1, 0, 0, 1, 0, 0, 0, 0, 0]),
            ("银杏山谷", -1, "鹿", [8, 20, 1, 0, 0, 1, 0, 1, 0, 0, 0]),
            ("比奇城外", 0, "钉耙猫", [14, 10, 1, 0, 0, 1, 1, 1, 1, 0, 0]),
            ("比奇森林", 0, "森林雪人", [18, 10, 1, 1, 1, 1, 1, 1, 1, 0, 1]),
            ("比奇矿区", 0, "僵尸", [20, 10, 1, 1, 1, 1, 1, 1, 1, 1, 1]),
            ("尸王殿", 1, "尸王", [22, 50, 2, 4, 2, 2, 4, 2, 4, 3, 2]),
            ("兽人古墓", 1, "骷髅精灵", [24, 30, 2, 4, 2, 4, 2, 2, 4, 5, 2]),
            ("沃玛森林", 2, "沃玛勇士", [26, 30, 2, 3, 6, 2, 6, 4, 3, 7, 3]),
            ("石墓阵", 2, "白野猪", [28, 30, 3, 6, 3, 6, 3, 3, 6, 8, 3]),
            ("绝命谷", 3, "触龙神", [30, 40, 3, 3, 6, 3, 6, 6, 3, 9, 4]),
            ("沃玛寺庙", 3, "沃玛教主", [32, 40, 3, 8, 4, 6, 3, 3, 6, 10, 4]),
            ("祖玛寺庙", 4, "祖玛教主", [34, 40, 3, 4, 8, 3, 8, 6, 4, 11, 5]),
            ("封魔殿", 4, "虹魔教主", [36, 40, 3, 8, 4, 6, 4, 3, 8, 12, 5]),
            ("赤月魔穴", 5, "赤月恶魔", [38, 40, 3, 4, 8, 4, 8, 8, 4, 13, 6]),
            ("牛魔寺庙", 6, "牛魔王", [40, 40, 4, 8, 4, 8, 4, 4, 8, 14, 6]),
            ("骨魔洞", 6, "黄泉教主", [42, 50, 4, 4, 8, 4, 8, 8, 4, 15, 7]),
            ("魔龙殿", 7, "魔龙教主", [44, 50, 4, 10, 5, 8, 4, 4, 8, 16, 7]),
            ("火龙神殿", 8, "火龙", [46, 50, 4, 5, 10, 4, 10, 8, 5, 17, 8]),
            ("未知暗殿", 9, "暗之教主", [48, 50, 4, 10, 5, 8, 5, 4, 10, 18, 8]),
            ("雷炎洞穴", 9, "雷炎蛛王", [50, 50, 4, 5, 10, 5, 10, 10, 5, 19, 9]),
            ("卧龙山庄", 10, "卧龙庄主", [52, 50, 5, 10, 5, 10, 5, 5, 10, 20, 9]),
        ];
        var maps = new MapObject[rows.Length];
        // The loop index becomes the kind, so inserting or moving a row renumbers the maps after
        // it, and the arms of BossSkills have to move with them.
        for (var kind = 0; kind < rows.Length; kind++)
        {
            var (map, def, boss, v) = rows[kind];
            // The numbers are read by position in the column order given above the rows. They are
            // all plain integers, so two swapped columns still compile, and a row with fewer than
            // eleven throws here.
            var attr = new BattleAttr
            {
                name = boss,
                level = v[0],
                hpMax = v[1],
                att = v[2],
                physicalDef = v[3],
                spellDef = v[4],
                hit = v[5],
                dodge = v[6],
                critical = v[7],
                resilience = v[8],
                immunity = v[9],
                luck = v[10],
            };
            // BossSkills has its own arms for 0 to 19 and a default that serves map 20. A row
            // added at the end would also get map 20's skills unless it receives an arm.
            maps[kind] = new MapObject(map, kind, def, attr, BossSkills(kind));
        }
        return maps;
    }

    /// <summary>The boss's skills of a map: summon skills at their internal levels, then the boss's own skill.</summary>
    static ISkill[] BossSkills(int kind) => kind switch
    {
        0 => [],
        1 => [new ZhiYuShu()],
        2 => [new ZhaoHuanHuWei(1), new HuoQiuShu()],
        3 => [new ZhaoHuanGongShou(1), new QunTiYinShenShu()],
        4 => [new ZhaoHuanHuWei(1), new ZhaoHuanHuWei(1), new ShiDuShu()],
        5 => [new ZhaoHuanGongShou(1), new ZhaoHuanGongShou(1), new KunMoZhou()],
        6 => [new ZhaoHuanHuWei(2), new ZhaoHuanWuShi(2), new LingHunHuoFu()],
        7 => [new ZhaoHuanGongShou(2), new ZhaoHuanWuShi(2), new YouLingDun()],
        8 => [new ZhaoHuanWuShi(2), new ZhaoHuanWuShi(2), new ShenShengZhanJiaShu()],
        9 => [new ZhaoHuanHuWei(3), new ZhaoHuanHuWei(3), new CiShaJianShu()],
        10 => [new ZhaoHuanHuWei(3), new ZhaoHuanGongShou(3), new XinLingQiShi()],
        11 => [new ZhaoHuanGongShou(3), new ZhaoHuanGongShou(3), new BanYueWanDao()],
        12 => [new ZhaoHuanHuWei(4), new ZhaoHuanWuShi(4), new QunTiZhiYuShu()],
        13 => [new ZhaoHuanGongShou(4), new ZhaoHuanWuShi(4), new LeiDianShu()],
        14 => [new ZhaoHuanWuShi(4), new ZhaoHuanWuShi(4), new YeManChongZhuang()],
        15 => [new ZhaoHuanHuWei(5), new ZhaoHuanHuWei(5), new DiYuHuo()],
        16 => [new ZhaoHuanHuWei(5), new ZhaoHuanGongShou(5), new BingPaoXiao()],
        17 => [new ZhaoHuanGongShou(5), new ZhaoHuanGongShou(5), new HuoQiangShu()],
        18 => [new ZhaoHuanHuWei(6), new ZhaoHuanWuShi(6), new JiGuangDianYing()],
        19 => [new ZhaoHuanGongShou(6), new ZhaoHuanWuShi(6), new DiYuLeiGuang()],
        _ => [new ZhaoHuanWuShi(6), new ZhaoHuanWuShi(6), new LieHuoJianFa()],
    };
}
