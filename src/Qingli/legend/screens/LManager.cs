using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.UI;

namespace Qingli.Legend.Screens;

/// <summary>
/// The legend manager: the legend data store, the six legend screens in fixed order (main, equipment, skills,
/// maps, unknown, settings), the legend's update after each game step and its dialog router.
/// </summary>
public sealed class LManager : BaseManager<LManager>
{
    static LManager() => RunStatics.Register(typeof(LManager), () => tap = 0);

    /// <summary>The hero tab selected on the legend screens: 0 warrior, 1 taoist, 2 mage, 3 overview.</summary>
    public static int tap;

    public LData? lData;
    public MyData? myData;
    public LMainPanel? mainPanel;
    public LEquipPanel? equipPanel;
    public LSkillPanel? skillPanel;
    public LMapPanel? mapPanel;
    public LUnknownPanel? unknownPanel;
    public LSettingPanel? settingPanel;

    static T? Registered<T>() where T : Singleton<T> => Singleton<T>.HasInstance ? Singleton<T>.Instance : null;

    /// <summary>The legend's screens, in screen order (the tab order).</summary>
    public static IReadOnlyList<Component> Screens { get; } =
    [
        Component.Of<LMainPanel>(),
        Component.Of<LEquipPanel>(),
        Component.Of<LSkillPanel>(),
        Component.Of<LMapPanel>(),
        Component.Of<LUnknownPanel>(),
        Component.Of<LSettingPanel>(),
    ];

    /// <summary>The legend's components in creation order: its store, its manager, its screens.</summary>
    public static IReadOnlyList<Component> Components { get; } =
    [
        Component.Of<LData>(),
        Component.Of<LManager>(),
        .. Screens,
    ];

    /// <summary>The legend hero of the selected tab; null on the overview tab.</summary>
    public static LHero? ByTap() => LHero.ByKind(tap);

    /// <summary>
    /// Runs after the game step with the seconds it advanced. The legend's ticks come with the legend rules;
    /// until then it only redraws when its scene has just become the shown one.
    /// </summary>
    public void UpdateIfNecessary(int interval, bool refresh)
    {
        if (refresh)
        {
            Refresh(0);
        }
    }

    /// <summary>
    /// Every frame: the active flag, the store and screens bound to their instances, and the first time the
    /// screen array in screen order, initialised.
    /// </summary>
    public override void InitDataIfNecessary()
    {
        isActive = GameManager.IsL;
        lData ??= Registered<LData>();
        myData ??= Registered<MyData>();
        mainPanel ??= Registered<LMainPanel>();
        equipPanel ??= Registered<LEquipPanel>();
        skillPanel ??= Registered<LSkillPanel>();
        mapPanel ??= Registered<LMapPanel>();
        unknownPanel ??= Registered<LUnknownPanel>();
        settingPanel ??= Registered<LSettingPanel>();
        if (managerArr.Length == 0)
        {
            managerArr = [.. Screens.Select(screen => screen.Registered() as IPanel)];
            InitManagerArr();
        }
        base.InitDataIfNecessary();
    }

    /// <summary>On a scene change: the legend settings screen initialises again, and the tip is cleared.</summary>
    public override void ResetInit()
    {
        LSettingPanel.settingInit = false;
        base.ResetInit();
    }

    /// <summary>The legend's redraw while it is shown: the shown screen, the tip line and, until it is found, the tab bar.</summary>
    public override void Refresh(int interval)
    {
        if (!isActive)
        {
            return;
        }
        ActivePanel()?.Refresh();
        RefreshMsg();
        RefreshTap(false);
    }

    // The legend settings screen's toggles act once its rules land.
    public override void Config(Toggle toggle)
    {
    }

    /// <summary>
    /// The legend's dialog router: buttons other than "DialogLeft" and "DialogRight" close the dialog; those two
    /// count their repeated taps and, for a dialog code of 100 or more, go to the forge.
    /// </summary>
    public override void Dialog(string buttonName)
    {
        var left = buttonName == "DialogLeft";
        if (!left && buttonName != "DialogRight")
        {
            CloseDialog();
            return;
        }
        var code = MyUtils.action_extend_dialog;
        CountExtendConfirm(left ? code : code + 1_000);
        if (code >= 100)
        {
            equipPanel?.ExecuteForge(code % 100, left);
        }
    }
}
