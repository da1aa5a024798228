using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The college: books and theory points, open only in the developer test mode.</summary>
public sealed partial class VSciencePanel
{
    /// <summary>Books the college holds for a book kind.</summary>
    public const int college_book_num = 20;

    /// <summary>Only the low 20 bits of a book set name books.</summary>
    const int college_book_mask = (1 << college_book_num) - 1;

    public static readonly string[] college_book_kind = ["人文", "物理", "数学"];

    public static readonly string[][] college_book_name =
    [
        ["文心雕龙", "六祖坛经", "近思录", "楚辞", "战国策", "古兰经", "左传", "礼记", "源氏物语", "荷马史诗",
            "博物志", "尚书", "春秋", "资治通鉴", "史记", "诗经", "理想国", "周易", "道德经", "论语"],
        ["镜镜詅痴", "论火", "武经总要", "物性论", "梓人遗制", "论磁石", "远西奇器图说", "建筑十书", "气韵图说", "灵宪",
            "水经注", "论衡", "革象新书", "天文学大成", "新仪象法要", "论浮体", "考工记", "光学", "梦溪笔谈", "墨经"],
        ["夏侯阳算经", "丽罗娃祇", "四元玉鉴", "度量论", "算数书", "益古演段", "圆锥曲线论", "海岛算经", "计算之书", "缀术",
            "数书九章", "代数学", "张丘建算经", "数学汇编", "缉古算经", "阿耶波多历算书", "孙子算经", "周髀算经", "几何原本", "九章算术"],
    ];

    public static MyStringBuilder CheckCollege()
    {
        if (!MyUtils.IsTest(MyData.Instance))
        {
            return MyStringBuilder.Fail("暂未开放");
        }
        return MyStringBuilder.CheckFail(BuildObject.BuildLevel(9), 350, out var check)
            ? MyStringBuilder.Fail("研究所等级").Append(check)
            : MyStringBuilder.EMPTY;
    }

    /// <summary>The college's detail text: its open check, else the knowledge and theory it holds.</summary>
    public static MyStringBuilder FormatCollegeRich()
    {
        var check = CheckCollege();
        if (check.IsFail())
        {
            return check;
        }
        var college = MyData.Instance.college;
        return MyStringBuilder.Of("知识：").Append(college[0]).Append("\n理论：").Append(college[4]);
    }

    /// <summary>The college dialog is never opened; its buttons do nothing.</summary>
    public void ExecuteCollege(bool left)
    {
    }

    public static void ShowCollegeDialog(MyStringBuilder dialog)
    {
        VManager.ShowBuildExtendDialogS(dialog, "著书", "立说");
    }

    public static void RefreshCollegeButton(Button button)
    {
        if (CheckCollege().IsFail())
        {
            button.Tint = MyUtils.lackColor;
            return;
        }
        button.Tint = MyUtils.normalColor;
        var college = MyData.Instance.college;
        var kind = RandomCollegeBook(out var column);
        var cost = CalculateBookCost(column, out var minExpert, out _);
        string caption;
        int font;
        if (kind > 0 && college[0] >= cost && Sci.EngineerArr[1] >= minExpert)
        {
            caption = "著";
            font = 35;
        }
        else if (college[4] >= CalculateTheoryCost())
        {
            caption = "立";
            font = 35;
        }
        else
        {
            caption = ">";
            font = 50;
        }
        button.Caption = caption;
        if (button.CaptionText is { } text)
        {
            text.FontSize = font;
        }
    }

    /// <summary>Books written across the three kinds.</summary>
    static int BooksWritten()
    {
        var college = MyData.Instance.college;
        var n = 0;
        for (var kind = 1; kind <= 3; kind++)
        {
            n += System.Numerics.BitOperations.PopCount((uint)(college[kind] & college_book_mask));
        }
        return n;
    }

    /// <summary>
    /// Draws the next book among the first five unwritten of each kind: answers the kind (1 to 3) and the book's
    /// column, or 0 and column 0 when every book is written.
    /// </summary>
    public static int RandomCollegeBook(out int column)
    {
        var college = MyData.Instance.college;
        Span<int> pool = stackalloc int[15];
        var size = 0;
        for (var kind = 1; kind <= 3; kind++)
        {
            var found = 0;
            for (var i = 0; i < college_book_num && found < 5; i++)
            {
                if (!MyUtils.IsBit(college[kind], i))
                {
                    pool[size++] = i + kind * college_book_num;
                    found++;
                }
            }
        }
        if (size == 0)
        {
            column = 0;
            return 0;
        }
        var entry = pool[MyUtils.RandomSeed(size, MyUtils.CalculatePlus(BooksWritten(), college[4]))];
        column = entry % college_book_num;
        return entry / college_book_num;
    }

    /// <summary>The knowledge a book of the column costs, by how far the tier-1 researchers fall short of its team.</summary>
    public static int CalculateBookCost(int column, out int minExpert, out int maxExpert)
    {
        maxExpert = 10 * column + 60;
        minExpert = Math.Max(60, Math.Min(Sci.EngineerArr[1], maxExpert));
        return minExpert < maxExpert
            ? MyUtils.ToInt((long)(minExpert + maxExpert) * (maxExpert - minExpert) * 100)
            : 0;
    }

    public static int CalculateTheoryCost() => MyUtils.CalculatePlus(MyData.Instance.college[4], 100);

    /// <summary>The sum of the indices of the books written for a place kind; it lowers that place's education gate.</summary>
    public static int CalculatePlaceCollege(int placeKind)
    {
        var college = MyData.Instance.college;
        if (placeKind < 0 || placeKind >= college.Length)
        {
            return 0;
        }
        var books = college[placeKind];
        var sum = 0;
        for (var i = 0; i < college_book_num; i++)
        {
            if (MyUtils.IsBit(books, i))
            {
                sum += i;
            }
        }
        return sum;
    }

    /// <summary>Knowledge of a day, per hundred: the books written plus whole thousands of theory.</summary>
    public static int CalculateKnowledgeRadio() => BooksWritten() + Sci.GetTheory() / 1000;

    public static void AddKnowledgeSession()
    {
        var college = MyData.Instance.college;
        college[0] = MyUtils.CalculatePlus(college[0], MyUtils.CalculateMulti(100, CalculateKnowledgeRadio()));
    }
}
