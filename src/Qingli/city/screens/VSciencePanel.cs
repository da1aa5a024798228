/*
 * Draws and drives a screen whose science buttons are reused by four tabs. The static tap picks
 * the science table; Refresh maps table slots to buttons by index, and Button turns a tapped name
 * back into that index to upgrade the same slot. Node references are looked up by name, kept in
 * static fields and searched again once they no longer exist. The reset registered with RunStatics
 * clears this state together with the cached MyScience.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Screens;

/// <summary>
/// The science screen: four tabs of science buttons, the martial-arts hall and the college; its step pays
/// science, settles one day and runs the university.
/// </summary>
public sealed partial class VSciencePanel : BasePanel<VSciencePanel>
{
    static VSciencePanel() => RunStatics.Register(typeof(VSciencePanel), () =>
    {
        tap = 0;
        PoliticsTap = MilitaryTap = SciEduTap = HeroTap = null;
        Array.Clear(buttonArr);
        myScience = null;
    });

    public const int open_ku_level = 100;
    public const string school_r = "SchoolR";
    /// <summary>
    /// Despite its name, this key belongs to the martial-arts button; "SchoolR" is the college.
    /// </summary>
    public const string university_r = "UniversityR";
    public const int sci_button_num = 15;

    /// <summary>The selected tab, 0 to 3.</summary>
    public static int tap;

    public static Button? PoliticsTap;
    public static Button? MilitaryTap;
    public static Button? SciEduTap;
    public static Button? HeroTap;

    /// <summary>The science buttons "0" to "14", found once by name.</summary>
    public static readonly Button?[] buttonArr = new Button?[sci_button_num];

    public static MyScience? myScience;

    /// <summary>
    /// The position here is the tab number, so the order must agree with tap_caption, TapButton and
    /// the table numbers used by GetSciArr.
    /// </summary>
    static readonly string[] tap_name = ["PoliticsTap", "MilitaryTap", "SciEduTap", "HeroTap"];
    static readonly string[] tap_caption = ["政务", "军务", "科教", "英雄"];
    /// <summary>
    /// Each name must be its own index in plain digits, because Button parses the name back into a
    /// slot, and there must be sci_button_num of them.
    /// </summary>
    static readonly string[] index_name =
        ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "13", "14"];

    /// <summary>Open from level 100 of the place 苦境.</summary>
    public override MyStringBuilder Open()
    {
        // Without a save instance the level counts as 0, so the screen stays shut.
        var level = MyData.HasInstance ? MyData.Instance.kuLevel : 0;
        return level >= open_ku_level
            ? MyStringBuilder.EMPTY
            : MyStringBuilder.Fail("请征讨苦境至100级（当前").Append(level).Append("）");
    }

    public override void InitCustom() => myScience = MyScience.Instance;

    /// <summary>
    /// The cached object is compared with the current instance on each read, so a replaced
    /// MyScience is picked up at once instead of science being paid into the old one.
    /// </summary>
    static MyScience Sci => myScience is { } s && ReferenceEquals(s, MyScience.Instance) ? s : myScience = MyScience.Instance;

    public override void Show()
    {
        FindTaps();
        RefreshTap();
    }

    void FindTaps()
    {
        var root = Panel();
        if (root is null)
        {
            return;
        }
        // PoliticsTap stands for all four tabs: they are looked up together, and only when this
        // one is gone.
        if (!Node.Exists(PoliticsTap))
        {
            PoliticsTap = root.FindDeep<Button>(tap_name[0]);
            MilitaryTap = root.FindDeep<Button>(tap_name[1]);
            SciEduTap = root.FindDeep<Button>(tap_name[2]);
            HeroTap = root.FindDeep<Button>(tap_name[3]);
        }
        for (var i = 0; i < sci_button_num; i++)
        {
            if (!Node.Exists(buttonArr[i]))
            {
                buttonArr[i] = root.FindDeep<Button>(index_name[i]);
            }
        }
    }

    static Button? TapButton(int t) => t switch
    {
        0 => PoliticsTap,
        1 => MilitaryTap,
        2 => SciEduTap,
        _ => HeroTap,
    };

    /// <summary>The tabs: the chosen one scaled 1.2, each captioned with its level sum.</summary>
    public void RefreshTap()
    {
        for (var t = 0; t < 4; t++)
        {
            if (TapButton(t) is not { } button)
            {
                continue;
            }
            button.Scale = t == tap ? 1.2f : 1f;
            button.Tint = MyUtils.normalColor;
            button.Caption = MyStringBuilder.Of(tap_caption[t]).Append('\n').Append(GetSciTapLevel(t)).ToString();
        }
    }

    public static Button? GetButton(int i)
    {
        if (i < 0 || i >= sci_button_num)
        {
            return null;
        }
        // A button that is missing or gone is searched for on demand; if the panel is absent, null
        // is stored and the next call tries again.
        if (!Node.Exists(buttonArr[i]))
        {
            buttonArr[i] = Instance.Panel()?.FindDeep<Button>(index_name[i]);
        }
        return buttonArr[i];
    }

    /// <summary>The martial-arts button, the college button, the science buttons of the chosen tab, then the tabs.</summary>
    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        FindTaps();
        if (buttonMap.TryGetValue(university_r, out var ma))
        {
            RefreshMAButton(ma);
        }
        if (buttonMap.TryGetValue(school_r, out var school))
        {
            RefreshCollegeButton(school);
        }
        for (var i = 0; i < sci_button_num; i++)
        {
            if (GetButton(i) is not { } button)
            {
                continue;
            }
            var arr = GetSciArr();
            var sci = i < arr.Length ? arr[i] : null;
            // Buttons outlast a tab change, so each is switched on or off here: a slot past the
            // table's end or holding null hides its button, and a later tab that fills the slot
            // shows it again.
            button.SetActive(sci is not null);
            if (sci is not null)
            {
                RefreshSciButton(button, sci);
            }
        }
        RefreshTap();
    }

    /// <summary>The screen's taps: the two detail dialogs, the tabs, and the second tap of a science button.</summary>
    public override MyStringBuilder Button(string button)
    {
        switch (button)
        {
            case university_r:
                MyUtils.action_extend_dialog = 21;
                return FormatMARich();
            case school_r:
                MyUtils.action_extend_dialog = 20;
                var check = CheckCollege();
                // Only a failure is passed on; the text of a successful check is dropped.
                return check.IsFail() ? check : MyStringBuilder.EMPTY;
        }
        for (var t = 0; t < 4; t++)
        {
            if (string.Equals(button, tap_name[t], StringComparison.Ordinal))
            {
                // Only the selection changes here; the buttons follow when Refresh next reads tap.
                tap = t;
                return MyStringBuilder.EMPTY;
            }
        }
        // The name must already be the highlighted one, so a first tap falls through to the empty
        // answer. This relies on highlight still holding the earlier tap during this call; set
        // beforehand, it would make a single tap upgrade. NumberStyles.None admits digits only, so
        // other highlighted names and signed numbers fail to parse.
        if (string.Equals(button, MyUtils.highlight, StringComparison.Ordinal)
            && int.TryParse(button, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var i)
            && i >= 0 && i < sci_button_num)
        {
            var arr = GetSciArr();
            if (i < arr.Length && arr[i] is { } sci)
            {
                // Upgrade works out the price and checks it again itself, so a tap on a science
                // that can't be raised changes nothing.
                Upgrade(sci);
            }
        }
        return MyStringBuilder.EMPTY;
    }
}
