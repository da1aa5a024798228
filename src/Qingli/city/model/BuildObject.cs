using Qingli.City.Screens;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Model;

/// <summary>
/// One entry of the building catalogue (twelve buildings, index 0 to 11). The static part holds the building
/// rules: the catalogue, the levels kept in <see cref="MyData.build"/>, the upgrade with its land threshold
/// and resource cost, and the drawing of every building button with the highlighted button's tip.
/// </summary>
public partial class BuildObject
{
    static BuildObject() => RunStatics.Register(typeof(BuildObject), ResetStatic);

    public delegate MyStringBuilder DynamicFootMethod(int harvest);

    public delegate MyStringBuilder DynamicTipMethod(bool check);

    public const string build_prefix = "Build";
    public const int max_build = 12;
    public const int work_build = 8;
    const int level_split = 10_000;
    const int max_artifact_hundred = 2000;

    /// <summary>Shown on the button and in its tip.</summary>
    public string Name;

    /// <summary>The button's second line, given the pending harvest; empty when there is nothing to show.</summary>
    public DynamicFootMethod DynamicFoot;

    /// <summary>With check: the unlock check (a failure while locked). Without: the description.</summary>
    public DynamicTipMethod DynamicTip;

    static BuildObject[]? build_arr;
    static MyData myData = null!;

    public BuildObject(string name, DynamicFootMethod dynamicFoot, DynamicTipMethod dynamicTip)
    {
        Name = name;
        DynamicFoot = dynamicFoot;
        DynamicTip = dynamicTip;
    }

    /// <summary>Binds the root state once.</summary>
    public static void InitStaticIfNecessary()
    {
        if (myData is null || !ReferenceEquals(myData, MyData.Instance))
        {
            myData = MyData.Instance;
        }
    }

    // ---- Catalogue ----

    /// <summary>The twelve entries, built once on first use in index order.</summary>
    public static BuildObject[] BuildArr()
    {
        if (build_arr is null)
        {
            InitStaticIfNecessary();
            build_arr =
            [
                FarmLand(),
                Sawmill(),
                Market(),
                PopBureau(),
                TreeBureau(),
                Temple(),
                MyWander.Instance.StoneBureau(),
                Hospital(),
                Camp(),
                MyScience.Instance.School(),
                MyScience.Instance.University(),
                MyExpedition.Instance.Club(),
            ];
        }
        return build_arr;
    }

    /// <summary>Forgets the catalogue and the root state, so the next use builds them again from the current records.</summary>
    internal static void ResetStatic()
    {
        myData = null!;
        build_arr = null;
        Array.Clear(harvestConsumeArr);
    }

    public static BuildObject OfIndex(int i) => BuildArr()[i];

    /// <summary>The entry named by a button "Build" followed by its index; null for any other name.</summary>
    public static BuildObject? OfName(string? name, out int index)
    {
        index = -1;
        if (!IsBuild(name)
            || !int.TryParse(name.AsSpan(build_prefix.Length), System.Globalization.NumberStyles.None,
                System.Globalization.CultureInfo.InvariantCulture, out var i)
            || i < 0 || i >= max_build)
        {
            return null;
        }
        index = i;
        return OfIndex(i);
    }

    public static bool IsBuild(string? name) => name is not null && name.StartsWith(build_prefix, StringComparison.Ordinal);

    // ---- Levels ----

    /// <summary>The built level, raised by upgrades: build[i] mod 10,000.</summary>
    public static int OriginLevel(int i) => myData.build[i] % level_split;

    /// <summary>
    /// Adds incr artifact hundredths to building i when incr is above 0 (the built level is never touched;
    /// the stored hundredths stop where the slot would pass 32 bits); returns the hundredths, read as at most 2000.
    /// </summary>
    public static int ArtifactHundred(int i, int incr)
    {
        if (incr > 0)
        {
            var slot = myData.build[i];
            var level = slot % level_split;
            var hundred = (long)(slot / level_split) + incr;
            var most = (int.MaxValue - level) / level_split;
            myData.build[i] = (int)(Math.Min(hundred, most) * level_split + level);
        }
        return Math.Min(max_artifact_hundred, myData.build[i] / level_split);
    }

    /// <summary>The whole artifact levels of all buildings.</summary>
    public static int TotalArtifactHundred()
    {
        var sum = 0;
        for (var i = 0; i < myData.build.Length; i++)
        {
            sum += ArtifactHundred(i, 0) / 100;
        }
        return sum;
    }

    /// <summary>
    /// The effective level: the built level plus the whole artifact levels, for a workplace only as many as
    /// its work level allows.
    /// </summary>
    public static int BuildLevel(int i)
    {
        var artifact = ArtifactHundred(i, 0) / 100;
        if (i >= work_build)
        {
            return OriginLevel(i) + artifact;
        }
        return OriginLevel(i) + Math.Min(CalculateWorkHundred(i) / 100, artifact);
    }

    /// <summary>The paying resource: index mod 3 for indices 0 to 5, else 2 (0 food, 1 wood, 2 gold).</summary>
    public static int CalculateResKind(int i) => i >= 0 && i <= 5 ? i % 3 : 2;

    /// <summary>The cost of the next level; threshold is the land it needs. Gold costs get the gold discount.</summary>
    public static int CalculateBuildCost(int i, int kind, out int threshold)
    {
        var science = MyScience.Instance;
        threshold = science.CalculateBuildCost(OriginLevel(i));
        return kind == 2 ? science.CalculateGoldOff(threshold) : threshold;
    }

    // ---- Upgrade and drawing ----

    /// <summary>
    /// The two-tap confirmation: a tap on the already highlighted button of an unlocked building with enough
    /// land and resource pays the cost through the troop of its resource and raises the level by 1. Always
    /// answers EMPTY: the redraw's tip says what happened or why not.
    /// </summary>
    public static MyStringBuilder Onclick(string name)
    {
        var entry = OfName(name, out var i);
        if (entry is null || name != MyUtils.highlight || entry.DynamicTip(true).IsFail())
        {
            return MyStringBuilder.EMPTY;
        }
        var kind = CalculateResKind(i);
        var cost = CalculateBuildCost(i, kind, out var threshold);
        var troop = MySoldier.ByKind(kind)!;
        if (myData.GetLand() < threshold || troop.Resource() < cost)
        {
            return MyStringBuilder.EMPTY;
        }
        troop.AddResource(-(long)cost);
        myData.build[i] += 1;
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Draws one building button and, while it is the highlighted one, shows its tip.</summary>
    public static void Refresh(Button button)
    {
        var entry = OfName(button.Name, out var i);
        if (entry is null)
        {
            return;
        }
        var highlighted = button.Name == MyUtils.highlight;
        var check = entry.DynamicTip(true);
        if (check.IsFail())
        {
            button.Tint = MyUtils.lackColor;
            if (highlighted)
            {
                VManager.HighlightTipMsgS(check);
            }
            return;
        }
        var kind = CalculateResKind(i);
        var cost = CalculateBuildCost(i, kind, out var threshold);
        var land = myData.GetLand();
        var troop = MySoldier.ByKind(kind)!;
        var stock = troop.Resource();
        var foot = entry.DynamicFoot(CalculateHarvest(i));
        var text = MyStringBuilder.Of(entry.Name).Append(" Lv").Append(BuildLevel(i));
        if (land < threshold)
        {
            button.Tint = MyUtils.normalColor;
        }
        else if (stock < cost)
        {
            button.Tint = MyUtils.lackColor;
        }
        else if (highlighted)
        {
            button.Tint = MyUtils.fullColor;
            text.Append(" ↑");
            if (foot.IsEmpty())
            {
                text.Append("\n确认升级？");
            }
        }
        else
        {
            button.Tint = MyUtils.normalColor;
            text.Append(" ⇧");
        }
        if (foot.IsNotEmpty())
        {
            text.Append("\n").Append(foot);
        }
        button.Caption = text.ToString();
        if (highlighted)
        {
            VManager.HighlightTipMsgS(FormatTip(entry, i, land, stock, cost, threshold, troop));
        }
    }

    static MyStringBuilder FormatTip(BuildObject entry, int i, int land, int stock, int cost, int threshold,
        MySoldier troop)
    {
        MyStringBuilder tip;
        if (threshold == MyUtils.over_int)
        {
            tip = MyStringBuilder.HardFail("无法升级，等级已达上限");
        }
        else if (land >= threshold && stock >= cost)
        {
            tip = MyStringBuilder.Of("消耗").Num(cost).Append(troop.FormatResourceName).Append("升级？");
        }
        else if (land >= threshold)
        {
            tip = MyStringBuilder.Fail("无法升级，").Append(troop.FormatResourceName).Reach(stock, cost);
        }
        else
        {
            tip = MyStringBuilder.Fail("无法升级，需要领土达到").Num(threshold)
                .Append("（").Num((int)Math.Min((long)threshold - land, int.MaxValue)).Append("）");
        }
        tip.Append("\n").Append(entry.Name).Append("：").Append(entry.DynamicTip(false));
        if (entry is WorkObject work)
        {
            CalculateWorkHundred(i, out var plain, out var educated);
            if (plain != 0 || educated != 0)
            {
                tip.Append("\n").Append(work.Normal).Append("：").Num(plain)
                    .Append("，").Append(work.Edu).Append("：").Num(educated);
            }
            AppendHarvestLines(tip, i, work);
        }
        return tip;
    }

    /// <summary>The unlock check of building i's extension.</summary>
    public static MyStringBuilder CheckExtendOpen(int i)
    {
        if (IsExtendOpen(i))
        {
            return MyStringBuilder.EMPTY;
        }
        var s = ScienceObject.CalculateHarvestSciLevel(i);
        var need = 200 - s;
        if (OriginLevel(i) < need)
        {
            var sciName = i >= 0 && i < ScienceObject.harvest_sci_name_arr.Length
                ? ScienceObject.harvest_sci_name_arr[i]
                : "";
            return MyStringBuilder.Fail(OfIndex(i).Name).Append("需要达到").Append(need).Append("级\n每级")
                .Append(sciName).Append("学可以降低一级解锁条件");
        }
        if (myData.GetLand() < MyUtils.wan_300)
        {
            return MyStringBuilder.Fail("领土需要达到300万");
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>Whether extension i is open (see <see cref="CheckExtendOpen"/>), without building its refusal.</summary>
    public static bool IsExtendOpen(int i) =>
        OriginLevel(i) >= 200 - ScienceObject.CalculateHarvestSciLevel(i) && myData.GetLand() >= MyUtils.wan_300;
}
