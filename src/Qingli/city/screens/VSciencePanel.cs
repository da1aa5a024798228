using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>The science screen, which carries the daily settlement.</summary>
public sealed class VSciencePanel : BasePanel<VSciencePanel>
{
    public const int open_ku_level = 100;

    /// <summary>Open from level 100 of the place 苦境.</summary>
    public override MyStringBuilder Open()
    {
        var level = MyData.HasInstance ? MyData.Instance.kuLevel : 0;
        return level >= open_ku_level
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail("请征讨苦境至100级（当前").Append(level).Append("）");
    }

    /// <summary>Books the college holds for a book kind.</summary>
    public const int college_book_num = 20;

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

    // Neutral until science is built: the extension dialog's choice changes nothing.
    public void ExecuteCollege(bool left)
    {
    }

    // Neutral until science is built: the extension dialog's choice changes nothing.
    public void ExecuteMA(bool left)
    {
    }

    // Neutral until science is built: the screen's buttons do nothing.
    public override MyStringBuilder Button(string button) => MyStringBuilder.EMPTY;

    // Neutral until science is built: nothing happens while the screen is shown.
    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;

    // Neutral until science is built: the screen shows its layout's captions.
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
    }
}
