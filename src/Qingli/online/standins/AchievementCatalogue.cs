/*
 * Holds the fixed achievement table that AchievementsStandIn walks in order for its page and list,
 * and searches by id when progress changes.
 */
namespace Qingli.Online.StandIns;

/// <summary>The game's achievements as the store defines them: id, title and the steps that reach each.</summary>
public static class AchievementCatalogue
{
    /// <summary>One achievement: reached at once (target 1) or after a number of steps.</summary>
    public sealed record Entry(string Id, string Title, int Target);

    /// <summary>
    /// The order here is the order on the page. Ids are also the keys of saved progress, so a
    /// renamed id loses what players had reached under the old one.
    /// </summary>
    public static readonly IReadOnlyList<Entry> All =
    [
        new("ach001", "将星初现", 1),
        new("ach002", "王者初成", 1),
        new("ach003", "砾民有成", 1),
        new("ach004", "苦境百级", 1),
        new("ach005", "双馆六十", 1),
        new("ach006", "奇观圣物", 1),
        new("ach007", "绝技七重", 1),
        new("ach008", "学识三十", 1),
        new("ach009", "铁骑初成", 1),
        new("ach010", "拼装大师", 100),
        new("ach011", "桃李满园", 1000),
        new("ach012", "普天同庆", 100),
        new("ach013", "博物馆藏", 100),
        new("ach014", "长枪冠军", 1),
        new("ach015", "神射之名", 1),
        new("ach016", "圣骑之名", 1),
        new("ach017", "学者登峰", 1),
        new("ach018", "庄园广布", 100),
        new("ach019", "圣物满堂", 200),
        new("ach20", "远征二阶", 1),
        new("ach21", "第九奇观", 1),
        new("ach22", "百部齐备", 1),
        new("ach23", "科学四十", 1),
        new("ach24", "三千境界", 1),
        new("ach25", "城邦纪念", 1),
        new("ach26", "远征三阶", 1),
        new("ach27", "王者重生", 1),
        new("ach28", "远征四阶", 1),
        new("ach29", "百级殿堂", 1),
        new("ach30", "境界三千六", 1),
        new("ach31", "亿亩之地", 1),
        new("ach32", "远征五阶", 1),
        new("ach33", "英才五十", 1),
        new("ach34", "营造六十", 1),
        new("ach35", "环境宜居", 1),
        new("ach36", "周年之约", 1),
        new("ach37", "五关尽破", 1),
        new("ach38", "英雄五十万", 1),
        new("ach39", "六关尽破", 1),
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below All. A duplicate id makes
    /// ToDictionary throw on the first use of the class.
    /// </summary>
    static readonly Dictionary<string, Entry> ById = All.ToDictionary(e => e.Id);

    /// <summary>
    /// The match is exact: "ach20" is found, "ach020" gives null, which the caller reports as error
    /// 404.
    /// </summary>
    public static Entry? Find(string id) => ById.GetValueOrDefault(id);
}
