using Qingli.City.Screens;
using Qingli.Core;
using Qingli.UI;

namespace Qingli.City.Model;

/// <summary>The four places: 苦境 fought by the whole army, and the three soldier places.</summary>
public static class PlaceManger
{
    static PlaceManger() => RunStatics.Register(typeof(PlaceManger), ResetRunStatics);

    /// <summary>Places at this level and above yield reputation.</summary>
    public const int reputation_limit = 150;
    public const int trade_limit = 800;
    public const int museum_limit = 1600;
    public const int teach_limit = 3600;
    public const int manor_limit = 5400;

    /// <summary>The manor income counts the four-place level from 3,600 to 5,400 in steps of this.</summary>
    public const int manor_unit = 20;

    public static KuPlace ku = new();
    public static JiPlace ji = new();
    public static MiePlace mie = new();
    public static DaoPlace dao = new();

    public static MyData? myData;

    /// <summary>The root state's medicine was not negative when last looked at.</summary>
    public static bool enoughMedicine;

    /// <summary>Binds the root state and lets the soldier places bind their troops.</summary>
    public static void Init(MyData data)
    {
        myData = data;
        enoughMedicine = false;
        ji.UpdateData();
        mie.UpdateData();
        dao.UpdateData();
    }

    /// <summary>The per-step action of the four places, in order.</summary>
    public static void Action(int interval)
    {
        RefreshMedicine();
        ku.Action(interval);
        ji.Action(interval);
        mie.Action(interval);
        dao.Action(interval);
    }

    /// <summary>A tap on a place button.</summary>
    public static MyStringBuilder Button(string buttonName)
    {
        if (buttonName == KuPlace.button_name)
        {
            return ku.ManualFight(buttonName);
        }
        RefreshMedicine();
        BasePlace? place = buttonName switch
        {
            "JiPlace" => ji,
            "MiePlace" => mie,
            "DaoPlace" => dao,
            _ => null,
        };
        return place is null ? MyStringBuilder.Of("该场景还未开放！") : place.ManualFight(buttonName);
    }

    /// <summary>Redraws the button of each place found in the screen's map.</summary>
    public static void RefreshButton(Dictionary<string, Button> buttonMap)
    {
        Refresh(ku, buttonMap);
        Refresh(ji, buttonMap);
        Refresh(mie, buttonMap);
        Refresh(dao, buttonMap);
    }

    static void Refresh(BasePlace place, Dictionary<string, Button> buttonMap)
    {
        if (buttonMap.TryGetValue(place.ButtonName(), out var button))
        {
            place.RefreshButton(button);
        }
    }

    public static void TipMsg(MyStringBuilder message) => VManager.TipMsgS(message, 0);

    static void RefreshMedicine() => enoughMedicine = (myData ?? MyData.Instance).medicine >= 0;

    /// <summary>Forgets the run's place state, as at a new launch.</summary>
    public static void ResetRunStatics()
    {
        ku = new KuPlace();
        ji = new JiPlace();
        mie = new MiePlace();
        dao = new DaoPlace();
        myData = null;
        enoughMedicine = false;
    }
}
