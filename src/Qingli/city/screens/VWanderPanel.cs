using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The wonders screen.</summary>
public sealed class VWanderPanel : BasePanel<VWanderPanel>
{
    public const int open_land = 3_000_000;
    public const string wander_prefix = "Wander";

    /// <summary>Open from a land of 3,000,000.</summary>
    public override MyStringBuilder Open() => OpenFromLand(open_land, "奇观误国，请将领土至少扩充到300万（");

    /// <summary>The nine wonders, by kind.</summary>
    static readonly Wander[] wander_arr =
    [
        new(0, "都江堰", "曲辕犁"),
        new(1, "空中花园", "弓形锯"),
        new(2, "金字塔", "大篷车"),
        new(3, "大运河", "织布机"),
        new(4, "故宫", "警戒站"),
        new(5, "长城", "瞭望塔"),
        new(6, "悬空寺", "悬空石"),
        new(7, "白云观", "白云参"),
        new(8, "应天府", "武典"),
    ];

    /// <summary>The descriptor of wonder 0 to 8.</summary>
    public static Wander GetWander(int wanderKind) => wander_arr[wanderKind];

    /// <summary>
    /// The wonder hero B builds with a load: with onlyGold a gold wonder (8 only while hero S's hero wonder is
    /// open); otherwise a culture wonder, or a hero wonder whose hero has opened it.
    /// </summary>
    public static Wander RandomWander(bool onlyGold)
    {
        var r = MyUtils.RandomRange(30_000);
        if (onlyGold)
        {
            var k = IsHeroWanderOpen(MyData.myHeroS) ? 3 : 2;
            return wander_arr[r % k * 3 + 2];
        }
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
    public sealed class Wander(int kind, string name, string toolName)
    {
        public readonly int kind = kind;
        public readonly string name = name;
        public readonly string toolName = toolName;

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
            if (curBar >= cost && Level() < City.Model.MyWander.MaxLevel(kind % 3))
            {
                Record.barArr[kind] -= cost;
                Record.AddLevel(kind);
            }
        }

        /// <summary>The same with the stored progress and the current cost.</summary>
        public void AddLevelIfNecessary()
        {
            var cost = CalculateCost();
            if (cost != MyUtils.over_int)
            {
                AddLevelIfNecessary(Bar(), cost);
            }
        }
    }

    // Neutral until wonders is built: the extension dialog's choice changes nothing.
    public void ExecuteArtifact(bool left)
    {
    }

    // Neutral until wonders is built: the extension dialog's choice changes nothing.
    public void ExecuteCharm(bool left)
    {
    }

    // Neutral until wonders is built: the extension dialog's choice changes nothing.
    public void ExecuteRock(bool left)
    {
    }

    // Neutral until wonders is built: the screen's buttons do nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    // Neutral until wonders is built: nothing happens while the screen is shown.
    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    // Neutral until wonders is built: the screen shows its layout's captions.
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }
}
