using System.Globalization;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.UI;

namespace Qingli.Core;

/// <summary>
/// Base of the legend screens with a hero tab bar ("WarriorTap", "TaoistTap", "MagaTap", "OverviewTap"; the
/// selected tab is <see cref="LManager.tap"/>). A button named by an integer n addresses item n mod 1000 and
/// acts on its second consecutive tap, or at once for items 900 to 999.
/// </summary>
public abstract class BaseHeroPanel<T> : BasePanel<T> where T : BaseHeroPanel<T>
{
    public const int overview_tap = 3;

    public static readonly string[] tap_names = ["WarriorTap", "TaoistTap", "MagaTap", "OverviewTap"];

    public Button? WarriorTap;
    public Button? TaoistTap;
    public Button? MagaTap;
    public Button? OverviewTap;

    public abstract int PanelId();

    public abstract void ClickHeroButton(LHero hero, int i);

    /// <summary>A numbered tap on the overview tab; nothing in the base.</summary>
    public virtual void ClickOverviewButton(int i)
    {
    }

    public abstract void RefreshHeroButton(Button button, LHero hero, int i);

    public abstract void RefreshOverviewButton(Button button, int i);

    /// <summary>The caption of an unlocked hero's tab.</summary>
    public virtual string HeroTapName(LHero hero, bool isHighlight) => hero.FormatName;

    public virtual string OverviewTapName() => "总览";

    /// <summary>The item of a numbered button.</summary>
    public static int ButtonIndex(int id) => id % 1000;

    static bool TryNumber(string name, out int n) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    Button? Tab(int k) => k switch
    {
        0 => WarriorTap,
        1 => TaoistTap,
        2 => MagaTap,
        _ => OverviewTap,
    };

    void FindTabs()
    {
        var root = Panel();
        if (root is null)
        {
            return;
        }
        if (!Node.Exists(WarriorTap))
        {
            WarriorTap = root.FindDeep<Qingli.UI.Button>(tap_names[0]);
        }
        if (!Node.Exists(TaoistTap))
        {
            TaoistTap = root.FindDeep<Qingli.UI.Button>(tap_names[1]);
        }
        if (!Node.Exists(MagaTap))
        {
            MagaTap = root.FindDeep<Qingli.UI.Button>(tap_names[2]);
        }
        if (!Node.Exists(OverviewTap))
        {
            OverviewTap = root.FindDeep<Qingli.UI.Button>(tap_names[3]);
        }
    }

    public override void Show()
    {
        FindTabs();
        RefreshTap();
    }

    /// <summary>A tab name selects its tab; a numbered button acts on the selected tab's hero or the overview. Always empty.</summary>
    public override MyStringBuilder Button(string button)
    {
        var tab = Array.IndexOf(tap_names, button);
        if (tab >= 0)
        {
            LManager.tap = tab;
            return MyStringBuilder.EMPTY;
        }
        if (SkipClick(button, out var i))
        {
            return MyStringBuilder.EMPTY;
        }
        if (LManager.tap == overview_tap)
        {
            ClickOverviewButton(i);
        }
        else if (LManager.ByTap() is { } hero)
        {
            ClickHeroButton(hero, i);
        }
        return MyStringBuilder.EMPTY;
    }

    /// <summary>
    /// True (skip) for a name that is not an integer; for an integer n, i = n mod 1000 and the tap acts only
    /// when the button is the highlighted one or i lies in 900 to 999.
    /// </summary>
    public bool SkipClick(string button, out int i)
    {
        if (!TryNumber(button, out var n))
        {
            i = 0;
            return true;
        }
        i = ButtonIndex(n);
        return !(button == MyUtils.highlight || i is >= 900 and <= 999);
    }

    public override void Refresh(Dictionary<string, Button> buttonMap)
    {
        var overview = LManager.tap == overview_tap;
        var hero = overview ? null : LManager.ByTap();
        foreach (var (name, button) in buttonMap)
        {
            if (!TryNumber(name, out var n))
            {
                continue;
            }
            if (overview)
            {
                RefreshOverviewButton(button, ButtonIndex(n));
            }
            else if (hero is not null)
            {
                RefreshHeroButton(button, hero, ButtonIndex(n));
            }
        }
        RefreshTap();
    }

    /// <summary>The four tabs: the selected one scaled 1.2, all tinted normal, captioned by their hero or "总览".</summary>
    public void RefreshTap()
    {
        FindTabs();
        for (var k = 0; k < tap_names.Length; k++)
        {
            var tab = Tab(k);
            if (!Node.Exists(tab))
            {
                continue;
            }
            var selected = k == LManager.tap;
            tab!.Scale = selected ? 1.2f : 1f;
            tab.Tint = MyUtils.normalColor;
            if (k == overview_tap)
            {
                tab.Caption = OverviewTapName();
            }
            else if (LHero.ByKind(k) is { } hero)
            {
                tab.Caption = hero.GetLevel() <= 0 ? hero.ProfessionName : HeroTapName(hero, selected);
            }
        }
    }

    public override MyStringBuilder ActionIfOpen(int interval) => MyStringBuilder.EMPTY;
}
