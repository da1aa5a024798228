/*
 * Runs nine buildable wonders, a relic purchase and a celebration that turns culture into
 * resources, and draws their buttons and tips. Progress, levels and culture live in the MyWander
 * record; the nested Wander descriptors hold a kind, names and a text delegate and work on that
 * record. InitCustom initialises the record, then each ActionIfOpen call advances it, collects
 * materials, holds a celebration and settles levels. Taps enter through Button, which spends or
 * toggles, and Refresh redraws from the same record, so limits tested in a tap handler reappear in
 * its refresh method. Buying a relic, changing the grand form and building a wonder wait for a
 * second tap, recognised by MyUtils.highlight.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The wonders screen.</summary>
public sealed partial class VWanderPanel : BasePanel<VWanderPanel>
{
    public const int open_land = 3_000_000;
    /// <summary>
    /// Sum of culture wonder levels below which the museum button shows the shortfall and sells
    /// nothing.
    /// </summary>
    public const int museum_limit_wander = 15;
    public const string Museum = "Museum";
    public const string MuseumR = "MuseumR";
    public const string Celebration = "Celebration";
    public const string CelebrationR = "CelebrationR";
    public const string stoneBureau_r = "StoneBureauR";
    /// <summary>
    /// Followed by exactly one digit in a button name: Wander.ButtonName writes it and OfName
    /// parses it back, so both depend on kinds staying below ten.
    /// </summary>
    public const string wander_prefix = "Wander";
    public const string culture_wander_common_desc = "产出文化，一级提供奇迹圣物，之后每级";
    public const string practice_wander_common_desc = "增加英雄修为，一级提供奇迹圣物，之后提供";

    /// <summary>
    /// Indexed by kind % 3, the same grouping that picks the soldier who pays for a manual build.
    /// </summary>
    static readonly string[] res_name = ["食物", "木材", "黄金"];

    /// <summary>The wonders record, bound at initialisation.</summary>
    static MyWander myWander => MyWander.Instance;

    /// <summary>Open from a land of 3,000,000.</summary>
    public override MyStringBuilder Open() => OpenFromLand(open_land, "奇观误国，请将领土至少扩充到300万（");

    /// <summary>The nine wonders, by kind.</summary>
    static readonly Wander[] wander_arr =
    [
        new(0, "都江堰", "曲辕犁", (w, check) => check ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("增加[36%*农场等级]食物收入\n食物收入：").PlusNum(w.FoodWanderIncr())),
        new(1, "空中花园", "弓形锯", (w, check) => check ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("增加[25%*伐木场等级]木材收入\n木材收入：").PlusNum(w.WoodWanderIncr())),
        new(2, "金字塔", "大篷车", (w, check) => check ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("增加1倍图纸售价，6级后效果为每级增加10%研究所科学产出\n图纸售价：x").Append(w.ChipRadio())
                .Append("，研究所科学加成：").Append(w.SchoolSciPercent()).Append('%')),
        new(3, "大运河", "织布机", (w, check) => check ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("增加[20%*采石场等级]石材收入\n石材收入：").PlusNum(w.StoneWanderIncr())),
        new(4, "故宫", "警戒站", (w, check) => check ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("减少5%圣物收集条件增长系数，效果受文物加成\n圣物收集条件增长系数：x")
                .AppendDouble5(w.CalculateRelicCoe())),
        new(5, "长城", "瞭望塔", (w, check) => check ? MyStringBuilder.EMPTY
            : MyStringBuilder.Of("增加20%基础声望收入\n基础声望收入：").Append(VMilitaryPanel.CalculateBaseReputationRadio())
                .Append("，额外加成：").PercentRadio(w.ReputationRadio())),
        new(6, "悬空寺", "悬空石", (w, check) => HeroTip(MyData.myHeroB, check, w.HeroFoodWanderTip)),
        new(7, "白云观", "白云参", (w, check) => HeroTip(MyData.myHeroA, check, w.HeroWoodWanderTip)),
        new(8, "应天府", "武典", (w, check) => HeroTip(MyData.myHeroS, check, w.HeroGoldWanderTip)),
    ];

    /// <summary>
    /// Serves both modes of a hero wonder's delegate. The effect text does not need the hero, so it
    /// is returned even when the hero is null; the check does need one, so a null hero yields a
    /// failure and the wonder counts as not buildable.
    /// </summary>
    static MyStringBuilder HeroTip(MyHero? hero, bool check, Func<MyStringBuilder> effect)
    {
        if (!check)
        {
            return effect();
        }
        return hero is null ? MyStringBuilder.Fail() : hero.AttrWanderCheckTip();
    }

    /// <summary>The descriptor of a button "Wander" + kind; null for any other name.</summary>
    public static Wander? OfName(string? name)
    {
        // The exact length test leaves one character after the prefix, so "Wander12" is rejected
        // here instead of being read as kind 2.
        if (name is null || name.Length != wander_prefix.Length + 1 || !name.StartsWith(wander_prefix, StringComparison.Ordinal))
        {
            return null;
        }
        // Works for any last character: "Wander8" gives 8, while "Wander9" gives 9 and "WanderR"
        // gives 34, both outside the array and therefore null.
        var k = name[^1] - '0';
        return k >= 0 && k < wander_arr.Length ? wander_arr[k] : null;
    }

    /// <summary>Wonders below this level are built by hand: 1 below 25 achievements, else 0.</summary>
    public static int AutoWanderLevel() => MyData.Instance.ach < 25 ? 1 : 0;

    /// <summary>The descriptor of wonder 0 to 8.</summary>
    public static Wander GetWander(int wanderKind) => wander_arr[wanderKind];

    /// <summary>
    /// The wonder hero B builds with a load: with onlyGold a gold wonder (8 only while hero S's hero wonder is
    /// open); otherwise a culture wonder, or a hero wonder whose hero has opened it.
    /// </summary>
    public static Wander RandomWander(bool onlyGold)
    {
        // One draw serves two choices: its remainder picks the slot and its half (below 15,000 or
        // not) picks the substitute further down.
        var r = MyUtils.RandomRange(30_000);
        if (onlyGold)
        {
            // The remainder is taken before the multiplication, so k = 3 gives wonders 2, 5 or 8
            // and k = 2 gives 2 or 5.
            var k = IsHeroWanderOpen(MyData.myHeroS) ? 3 : 2;
            return wander_arr[r % k * 3 + 2];
        }
        // Slots 2 and 5 belong to hero wonders 6 and 7. While one is closed its slot falls back to
        // a culture wonder of the same resource: r = 20,000 has remainder 2 and 20,000 / 15,000 =
        // 1, giving wonder 3, whereas r = 8 gives wonder 0. With both closed and an even draw over
        // 0 to 29,999, wonders 0, 1, 3 and 4 each get a quarter.
        var q = r % 6;
        return q switch
        {
            2 => wander_arr[IsHeroWanderOpen(MyData.myHeroB) ? 6 : r / 15_000 * 3],
            5 => wander_arr[IsHeroWanderOpen(MyData.myHeroA) ? 7 : r / 15_000 * 3 + 1],
            _ => wander_arr[q],
        };
    }

    static bool IsHeroWanderOpen(City.Model.MyHero? hero) => hero is not null && hero.AttrWanderOpen(out _);

    /// <summary>One wonder as the rules that feed it see it; its state lives in the wonders record.</summary>
    public sealed class Wander(int kind, string name, string toolName, Wander.DynamicTip dynamicTip)
    {
        /// <summary>With check, whether the wonder may be built; without, its effect text.</summary>
        public delegate MyStringBuilder DynamicTip(MyWander wander, bool check);

        /// <summary>
        /// Index into wander_arr and the record's arrays, so it must equal the descriptor's
        /// position. kind % 3 is the resource group (0 food, 1 wood, 2 gold), and 6 to 8 are the
        /// hero wonders.
        /// </summary>
        public readonly int kind = kind;
        public readonly string name = name;
        public readonly string toolName = toolName;
        public readonly DynamicTip dynamicTip = dynamicTip;

        /// <summary>
        /// Looked up on each access, so the static descriptors never hold on to a particular record
        /// instance.
        /// </summary>
        static City.Model.MyWander Record => City.Model.MyWander.Instance;

        public int Level() => Record.Level(kind);

        /// <summary>The wonder's progress toward its next level.</summary>
        public int Bar() => Record.barArr[kind];

        public string ButtonName() => wander_prefix + kind;

        /// <summary>Whether this wonder is its resource's overflow target; with change, toggles it.</summary>
        public bool Conf(bool change) => Record.ResConf(kind, change);

        /// <summary>Progress the next level needs: 10,000 × coefficient^level; 2147483647 at the number cap.</summary>
        public int CalculateCost() =>
            MyUtils.CalculateCost(MyUtils.wan, Math.Pow(Record.CalculateWanderCoe(), Level()));

        /// <summary>Progress paid with the base resource, one culture per unit.</summary>
        public void AddFromRes(int barIncr, int cost)
        {
            // Guards the culture as well as the progress: a negative amount would otherwise take
            // culture away before AddBar could refuse it.
            if (barIncr <= 0)
            {
                return;
            }
            Record.AddCulture(barIncr);
            AddBar(barIncr, cost);
        }

        /// <summary>Progress from carried stone; food and wood wonders also take the materials share.</summary>
        public void AddFromCommonStone(int barIncr)
        {
            // The materials share is added before AddBar tests for zero, so a food or wood wonder
            // can advance even when the carried amount is 0. The sum is formed in long so that it
            // cannot wrap before ToInt narrows it.
            if (kind % 3 != 2)
            {
                barIncr = MyUtils.ToInt((long)barIncr + Record.OnceMaterialsStoneWan());
            }
            AddBar(barIncr, CalculateCost());
        }

        /// <summary>Progress from carried gold ore.</summary>
        public void AddFromReplace(int barIncr) => AddBar(barIncr, CalculateCost());

        /// <summary>Adds progress while the cost can be paid, then takes at most one level.</summary>
        public void AddBar(int barIncr, int cost)
        {
            // A cost at the number cap means no further level can be priced, so the progress is
            // left untouched instead of piling up.
            if (barIncr <= 0 || cost == MyUtils.over_int)
            {
                return;
            }
            var progress = MyUtils.Plus(ref Record.barArr[kind], barIncr);
            AddLevelIfNecessary(progress, cost);
        }

        /// <summary>Takes one level when the progress reaches the cost and the wonder is below its maximum.</summary>
        public void AddLevelIfNecessary(int curBar, int cost)
        {
            // Progress beyond the cost carries over, and a single level is taken because the next
            // one has a different cost. With a cost of 10,000, progress of 25,000 leaves 15,000
            // and one more level; the remainder is judged on a later call against a fresh cost. At
            // the maximum level the progress stays stored.
            if (curBar >= cost && Level() < City.Model.MyWander.MaxLevel(kind % 3))
            {
                Record.barArr[kind] -= cost;
                Record.AddLevel(kind);
            }
        }

        /// <summary>The same with the stored progress and the current cost.</summary>
        public void AddLevelIfNecessary()
        {
            // The capped cost has to be excluded here too, since progress that itself stands at
            // 2147483647 would pass the comparison and buy a level.
            var cost = CalculateCost();
            if (cost != MyUtils.over_int)
            {
                AddLevelIfNecessary(Bar(), cost);
            }
        }

        /// <summary>The wonder's long tip: its effect, its progress and its tools.</summary>
        public MyStringBuilder BuildTipDesc()
        {
            var b = MyStringBuilder.Of("\n").Append(kind > 5 ? practice_wander_common_desc : culture_wander_common_desc)
                .Append(dynamicTip(Record, false));
            var cost = CalculateCost();
            var bar = Bar();
            b.Append("\n建设进度：").NumWan(bar).Append("（").NumReduceWan(cost, bar).Append("） / ").NumWan(cost);
            var toolLevel = Record.ToolLevel(kind);
            // Without a tool level the whole tool line is left out. Kinds 0 to 7 describe the
            // building and workers at the same index, and a missing worker replaces the efficiency
            // figure; kind 8 has no such building and shows its hero cost reduction instead.
            if (toolLevel >= 1)
            {
                b.Append('\n').Append(toolName).Append("：").Append(Record.ToolNum(kind)).Append(' ').PlusNum(toolLevel)
                    .Append("/d，");
                if (kind <= 7)
                {
                    b.Append(BuildObject.OfIndex(kind).Name);
                    if (MyExpedition.Instance.workerArr[kind] <= 0)
                    {
                        b.Append("暂无工人");
                    }
                    else
                    {
                        b.Append("工作效率+").DecimalHundred(Record.CalculateToolEffectHundred(kind));
                    }
                }
                else
                {
                    b.Append("修为减耗效果+").DecimalHundred(Record.CalculateToolEffectHundred(kind));
                }
            }
            return b;
        }
    }

    /// <summary>Binds and initialises the wonders record.</summary>
    public override void InitCustom() => myWander.Init();

    /// <summary>
    /// Advances the wonders record, collects stone and gold ore once the quarry stands, runs the celebration and
    /// takes at most one level per wonder whose progress reached its cost.
    /// </summary>
    public override MyStringBuilder ActionIfOpen(int interval)
    {
        // The record advances first, so the stone and ore rates below are read from its updated
        // state.
        myWander.Action(interval);
        if (BuildObject.OriginLevel(6) >= 1)
        {
            var s = myWander.CalculateStoneRadio();
            var g = myWander.CalculateGoldOreRadio();
            // A single step adds the rates as they are; other intervals go through CalculateMulti.
            // The celebration below does not scale: one call holds at most one, whatever the
            // interval.
            if (interval == 1)
            {
                myWander.AddStone(s);
                myWander.AddGoldOre(g);
            }
            else
            {
                myWander.AddStone(MyUtils.CalculateMulti(s, interval));
                myWander.AddGoldOre(MyUtils.CalculateMulti(g, interval));
            }
        }
        HolidayStep();
        // Runs last, so progress gained earlier in the step is settled within it. A wonder with
        // enough progress for several levels takes them over several steps.
        foreach (var w in wander_arr)
        {
            w.AddLevelIfNecessary();
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// Overwrites the text on each step, so the button shows this step's yield and not an older
    /// one.
    /// </summary>
    static void HolidayStep() => holiday_harvest = ExecuteHoliday().ToString();

    /// <summary>The text of the last celebration's yield; empty at start and whenever the celebration is switched.</summary>
    public static string holiday_harvest = "";

    /// <summary>
    /// Registers a reset because the text is static and not part of the wonders record. A static
    /// constructor runs after the static field initialisers, so the tables are already filled by
    /// then.
    /// </summary>
    static VWanderPanel() => RunStatics.Register(typeof(VWanderPanel), () => holiday_harvest = "");

    /// <summary>Grand forms by index: no form, science, reputation, hero experience.</summary>
    public static readonly string[] grand_name = ["文", "天", "地", "人"];

    /// <summary>
    /// Needed to switch a celebration on by tap. One already running goes on below this amount for
    /// as long as Holiday can pay its own cost.
    /// </summary>
    const int holiday_min_culture = 100_000;
    /// <summary>
    /// Maps resource kinds 0 to 4 to building indices. Index 3 is left out because its harvest
    /// scale is the numerator against which the others' yields are measured.
    /// </summary>
    static readonly int[] holiday_work = [0, 1, 2, 4, 5];

    /// <summary>
    /// The two-tap rule: a tap handler acts when its button is already the highlighted one, and
    /// otherwise just describes what a further tap would do.
    /// </summary>
    static bool IsHighlighted(string name) => MyUtils.highlight == name;

    public static MyStringBuilder MuseumButtonDesc() =>
        MyStringBuilder.Of("\n博物馆：消耗文化收集文物，每个文物可以降低1%奇观升级条件增长系数，收集成本随文物数量增加，受艺术学、四境等级和成就减免\n奇观升级条件增长系数：")
            .AppendCoe(myWander.CalculateWanderCoe());

    /// <summary>
    /// Tests in order the level total, the culture and the second tap, so a relic is bought only
    /// when all three hold. RefreshMuseumButton follows the same order; change both together or the
    /// caption will promise something the tap refuses.
    /// </summary>
    static MyStringBuilder MuseumButton()
    {
        var a = myWander.TotalCultureWander();
        if (a < museum_limit_wander)
        {
            return MyStringBuilder.Of("文化奇观等级合计").Reach(a, museum_limit_wander);
        }
        // Fixed before the purchase, so the amount tested, paid and reported is the same even
        // though the relic count changes in between.
        var cost = myWander.CalculateRelicCost();
        MyStringBuilder b;
        if (myWander.culture < cost)
        {
            b = MyStringBuilder.Of("无法收集文物，文化").Reach(myWander.culture, cost);
        }
        else if (IsHighlighted(Museum))
        {
            myWander.AddCulture(-cost);
            myWander.relic++;
            b = MyStringBuilder.Of("文物收集成功，消耗").Num(cost).Append("文化");
        }
        else
        {
            b = MyStringBuilder.Of("消耗").Num(cost).Append("文化收集文物？");
        }
        // Built after the relic is counted, so a successful purchase shows the coefficient read
        // from the updated record.
        return b.Append(MuseumButtonDesc());
    }

    public static void RefreshMuseumButton(Button button)
    {
        var a = myWander.TotalCultureWander();
        if (a < museum_limit_wander)
        {
            button.Tint = MyUtils.lackColor;
            button.Caption = "博物馆";
            return;
        }
        var cost = myWander.CalculateRelicCost();
        var b = MyStringBuilder.Of("博物馆（").Append(myWander.relic).Append("）\n");
        // Lack of culture outranks the highlight: a highlighted button that cannot be paid keeps
        // the lack colour and never offers the confirmation.
        if (myWander.culture < cost)
        {
            button.Tint = MyUtils.lackColor;
            b.PercentLimit(myWander.culture, cost);
        }
        else if (IsHighlighted(Museum))
        {
            button.Tint = MyUtils.fullColor;
            b.Append("确认收集？");
        }
        else
        {
            button.Tint = MyUtils.normalColor;
            b.PercentLimit(myWander.culture, cost);
        }
        button.Caption = b.ToString();
    }

    /// <summary>
    /// One button with two lives: while the record allows celebrations it starts or ends them on a
    /// single tap; afterwards it switches the grand form on the second tap.
    /// </summary>
    static MyStringBuilder CelebrationButton()
    {
        if (myWander.AllowHoliday())
        {
            var p = BuildCelebrationTipDesc();
            // The tests apply to starting only, so a running celebration can be ended at any
            // culture or storage level.
            if (!myWander.IsHolidayConf())
            {
                if (myWander.culture < holiday_min_culture)
                {
                    return MyStringBuilder.Of("文化不足十万，暂时无法举办庆典").Append(p);
                }
                // A dry run with the same tests as a real celebration, so one that would be
                // refused at the next step is not switched on.
                var check = Holiday(false);
                if (check.IsFail())
                {
                    return MyStringBuilder.Of(check).Append(p);
                }
            }
            myWander.ChangeHolidayConf();
            holiday_harvest = "";
            return MyStringBuilder.Of(myWander.IsHolidayConf() ? "举办庆典" : "结束庆典").Append(p);
        }
        MyStringBuilder text;
        if (IsHighlighted(Celebration))
        {
            myWander.ChangeGrandConf();
            text = MyStringBuilder.Of("切换形态完成");
        }
        else
        {
            text = MyStringBuilder.Of("点击切换形态");
        }
        // Built after a possible ChangeGrandConf, so the description is that of the newly chosen
        // form.
        return text.Append(GrandButtonDesc());
    }

    public static MyStringBuilder BuildCelebrationTipDesc()
    {
        // Integer division makes the rate rise in steps of 20,000 celebrations: h = 45,000 gives
        // 2, hence 3,000 culture and a yield of x3.
        var h = myWander.holiday;
        return MyStringBuilder.Of("\n效率随次数提升，当前每秒消耗").Num(h / 20_000 * 1000 + 1000).Append("文化，收益x")
            .Num(h / 20_000 + 1).Append("\n庆典次数：").Num(h).Append("（").NumReduce(MyWander.holiday_grand, h).Append("） / ")
            .Num(MyWander.holiday_grand);
    }

    /// <summary>The workplace a celebration of resource kind 0 to 4 pays, and its yield per culture.</summary>
    public static BuildObject.WorkObject CalculateHolidayRes(int resKind, out int resRadio)
    {
        // resKind must lie in 0 to 4, which Holiday ensures with % 5. The ratio is an integer
        // division, so any fraction is dropped, and the cast requires each listed index to be a
        // WorkObject.
        var i = holiday_work[resKind];
        resRadio = MyUtils.harvest_scale[3] / MyUtils.harvest_scale[i];
        return (BuildObject.WorkObject)BuildObject.OfIndex(i);
    }

    /// <summary>One celebration: checks it, and with execute holds it.</summary>
    public static MyStringBuilder Holiday(bool execute)
    {
        var h = myWander.holiday;
        // Batch size, one more for each 20,000 celebrations held. When the count is not a multiple
        // of it, single celebrations are held until it is, so that h / a stays exact and the
        // resource kinds keep rotating. At h = 40,000 the size would be 3 but the remainder is 1,
        // so 40,000 and 40,001 are held singly; at 40,002 the batch of 3 applies.
        var a = h / 20_000 + 1;
        if (h % a != 0)
        {
            a = 1;
        }
        // A size above 10 can arise only from 200,000 celebrations on.
        if (a > 10)
        {
            return MyStringBuilder.Fail("庆典次数已达上限");
        }
        var c = a * 1000;
        if (myWander.culture < c)
        {
            return MyStringBuilder.Fail("文化不足，暂时无法举办庆典");
        }
        var work = CalculateHolidayRes(h / a % 5, out var radio);
        var baseGain = radio * c;
        // Asks for room for ten times the base yield, and only while the auto-stop setting is on.
        // The long product keeps the comparison from overflowing.
        if (MyData.Instance.AutoStop() && work.Space(false) < (long)baseGain * 10)
        {
            return MyStringBuilder.Fail(work.FormatResourceName()).Append("容量不足，暂时无法举办庆典");
        }
        // Everything above is free of changes to the record, which is what lets the button use
        // this method as a test.
        if (!execute)
        {
            return MyStringBuilder.EMPTY;
        }
        // Drawn from the count before it advances. The payout factor is d + 5, so a d of 5 gives
        // the tenfold yield that the room test asked for.
        var d = MyUtils.RandomSeed(6, h);
        myWander.holiday += a;
        myWander.AddCulture(-c);
        var gain = MyUtils.ToInt((long)baseGain * (d + 5));
        return MyStringBuilder.Of(work.AddResource(gain)).PlusNum(gain);
    }

    /// <summary>The step's celebration: a refusal switches it off.</summary>
    public static MyStringBuilder ExecuteHoliday()
    {
        if (!myWander.AllowHoliday() || !myWander.IsHolidayConf())
        {
            return MyStringBuilder.EMPTY;
        }
        var r = Holiday(true);
        // Switching off here means the failed attempt is not repeated each step; the player has to
        // start the celebration again. The reason for the refusal is not passed on.
        if (r.IsFail())
        {
            myWander.ChangeHolidayConf();
            return MyStringBuilder.EMPTY;
        }
        return r;
    }

    public static void RefreshCelebrationButton(Button button)
    {
        if (!myWander.AllowHoliday())
        {
            RefreshGrandButton(button);
            return;
        }
        if (myWander.IsHolidayConf())
        {
            button.Tint = MyUtils.fullColor;
            button.Caption = holiday_harvest.Length > 0 ? "庆典举办中\n" + holiday_harvest : "庆典举办中";
            return;
        }
        // The colour reflects the culture threshold alone, so a lack of storage room becomes
        // visible only when the button is tapped.
        button.Tint = myWander.culture < holiday_min_culture ? MyUtils.lackColor : MyUtils.normalColor;
        button.Caption = "庆典";
    }

    public static void RefreshGrandButton(Button button)
    {
        var form = myWander.GetGrandConf();
        var b = MyStringBuilder.Of("盛典");
        // Form 0 means no form is active, so no suffix is added and the prompt below reads as
        // switching on instead of changing over.
        if (form != 0)
        {
            b.Append('-').Append(grand_name[form]);
        }
        b.Append("（").Append(myWander.grand).Append("）\n").PercentLimit(myWander.grandBar, myWander.CalculateGrandCost());
        if (IsHighlighted(Celebration))
        {
            button.Tint = MyUtils.fullColor;
            b.Append(form != 0 ? " 切换？" : " 开启？");
        }
        else
        {
            button.Tint = MyUtils.normalColor;
        }
        button.Caption = b.ToString();
    }

    public static MyStringBuilder GrandButtonDesc()
    {
        var cost = myWander.CalculateGrandCost();
        var b = MyStringBuilder.Of("\n盛典：消耗基础文化收入，按形态增加科学收入或声望收入或英雄经验，完成盛典可以永久增加黄金收入\n盛典进度：")
            .Num(myWander.grandBar).Append("（").NumReduce(cost, myWander.grandBar).Append("） / ").Num(cost)
            .Append("\n黄金收入：").PlusNum(myWander.GrandGoldIncr());
        // Form 0 matches no case and leaves just the shared progress and gold lines. The numbers
        // follow the order of grand_name.
        switch (myWander.GetGrandConf())
        {
            case 3:
                b.Append("\n人-传百世之道，英雄经验：+").DecimalHundred(myWander.GrandHeroExpMiniRadio(true)).Append("/s")
                    .Append("\n阵法：+").DecimalHundred(myWander.GrandTeamBMiniRadio(true)).Append("/h，与阵图一并增加英雄战力");
                break;
            case 2:
                b.Append("\n地-扬九州之威，额外声望：").PlusNum(myWander.GrandReputationRadio(true)).Append("/s");
                break;
            case 1:
                b.Append("\n天-穷宇宙之理，额外科学：").PlusNum(myWander.GrandSciRadio(true)).Append("/s");
                break;
        }
        return b;
    }

    public override MyStringBuilder Button(string button)
    {
        // Fixed names are settled first, then hero B's two buttons, and what remains is tried as a
        // wonder name. The three rich dialogs set action_extend_dialog before their text is built.
        switch (button)
        {
            case MuseumR:
                MyUtils.action_extend_dialog = 30;
                return FormatArtifactRich();
            case CelebrationR:
                MyUtils.action_extend_dialog = 31;
                return FormatCharmRich();
            case stoneBureau_r:
                MyUtils.action_extend_dialog = 32;
                return FormatRockRich();
            case Museum:
                return MuseumButton();
            case Celebration:
                return CelebrationButton();
        }
        var heroB = MyData.myHeroB;
        if (heroB is not null && button == heroB.ButtonName)
        {
            return heroB.Button();
        }
        if (heroB is not null && button == heroB.DialogName())
        {
            return heroB.Dialog();
        }
        var w = OfName(button);
        // An unknown name, a first tap or a wonder that may not be built ends here without text;
        // for a highlighted wonder the explanation comes from RefreshWanderButton.
        if (w is null || MyUtils.highlight != button || w.dynamicTip(myWander, true).IsFail())
        {
            return MyStringBuilder.EMPTY;
        }
        // From 25 achievements on the threshold is 0, so even a wonder at level 0 takes the toggle
        // branch instead of being built by hand.
        if (w.Level() < AutoWanderLevel())
        {
            var soldier = MySoldier.ByKind(w.kind % 3);
            if (soldier is not null)
            {
                var r = soldier.Resource();
                // Each full million buys 100 progress, up to what the first level still lacks:
                // 3,450,000 with an empty bar gives 300 and costs 300 × 10,000 = 3,000,000,
                // leaving 450,000.
                var x = Math.Min(r / 1_000_000 * 100, 10_000 - w.Bar());
                // Below one million x is 0, and with progress already past 10,000 it is negative;
                // without this test the payment would then turn into a refund.
                if (x > 0)
                {
                    soldier.AddResource(-(long)x * MyUtils.wan);
                    // The constant equals CalculateCost at level 0, where the coefficient's power
                    // is 1. Manual building happens only at that level.
                    w.AddFromRes(x, 10_000);
                }
            }
        }
        else
        {
            w.Conf(true);
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// Looks up each button by name and skips absent ones, so it also works for a layout that holds
    /// just some of them.
    /// </summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        if (buttonMap.TryGetValue(MuseumR, out var artifact))
        {
            RefreshArtifactButton(artifact);
        }
        if (buttonMap.TryGetValue(CelebrationR, out var charm))
        {
            RefreshCharmButton(charm);
        }
        if (buttonMap.TryGetValue(stoneBureau_r, out var rock))
        {
            RefreshRockButton(rock);
        }
        if (buttonMap.TryGetValue(Museum, out var museum))
        {
            RefreshMuseumButton(museum);
        }
        if (buttonMap.TryGetValue(Celebration, out var celebration))
        {
            RefreshCelebrationButton(celebration);
        }
        var heroB = MyData.myHeroB;
        if (heroB is not null && buttonMap.TryGetValue(heroB.ButtonName, out var hb))
        {
            // The dialog button is optional: hd is null when it is absent, and RefreshHeroButton
            // receives it that way.
            buttonMap.TryGetValue(heroB.DialogName(), out var hd);
            heroB.RefreshHeroButton(hb, hd);
        }
        foreach (var w in wander_arr)
        {
            if (buttonMap.TryGetValue(w.ButtonName(), out var button))
            {
                RefreshWanderButton(button, w);
            }
        }
    }

    /// <summary>Redraws a wonder button: lack colour when it may not be built, else name, level and progress.</summary>
    public static void RefreshWanderButton(Button button, Wander w)
    {
        var highlighted = MyUtils.highlight == button.Name;
        var check = w.dynamicTip(myWander, true);
        // A wonder that may not be built keeps the caption it had; only the colour changes, and
        // the reason appears as a tip while the button is highlighted.
        if (check.IsFail())
        {
            button.Tint = MyUtils.lackColor;
            if (highlighted)
            {
                TipMsg(check, 0);
            }
            return;
        }
        var text = w.name + " Lv" + w.Level().ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n"
            + MyStringBuilder.Of().PercentLimit(w.Bar(), w.CalculateCost());
        var auto = w.Conf(false);
        if (highlighted)
        {
            button.Tint = MyUtils.fullColor;
            var res = res_name[w.kind % 3];
            MyStringBuilder tip;
            // The same threshold as in Button, so the prompt announces what the next tap will do:
            // a manual build or a change of the overflow setting.
            if (w.Level() < AutoWanderLevel())
            {
                text += " 建设？";
                tip = MyStringBuilder.Of("每次建设需要至少100万").Append(res);
                // A missing soldier counts as having nothing, so the tip reports the full million
                // as lacking.
                var have = MySoldier.ByKind(w.kind % 3)?.Resource() ?? 0;
                if (have < 1_000_000)
                {
                    tip.Append("，还差").Num(1_000_000 - have);
                }
            }
            else
            {
                text += auto ? " 关闭？" : " 开启？";
                tip = MyStringBuilder.Of(auto ? "是否停止" : "是否自动").Append("投入溢出的").Append(res).Append("？");
            }
            TipMsg(tip.Append(w.BuildTipDesc()), 0);
        }
        else
        {
            button.Tint = MyUtils.normalColor;
            if (auto)
            {
                text += " 自动";
            }
        }
        button.Caption = text;
    }
}
