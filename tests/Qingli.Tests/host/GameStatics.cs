using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Online;
using Qingli.UI;

namespace Qingli.Tests.Host;

/// <summary>The game's statics, for tests: one list, so that a new static is forgotten by every fixture.</summary>
public static class GameStatics
{
    /// <summary>Forgets every static of the game, as at a new launch. The platform statics are left alone.</summary>
    public static void Reset()
    {
        Singletons.ClearAll();
        GameManager.ClearInstance();
        VManager.ClearInstance();
        LManager.ClearInstance();
        VExpeditionPanel.ClearInstance();
        MyData.ClearInstance();
        MyScience.ClearInstance();
        MyScience.ResetRunStatics();
        MyWander.ClearInstance();
        MyWander.ResetRunStatics();
        MyExpedition.ClearInstance();
        LData.ClearInstance();
        GameManager.ResetStatics();
        SceneRuntime.Current = null;
        MySave.ResetRun();
        MyUtils.ResetMax();
        MyUtils.highlight = "";
        MyUtils.action_extend_dialog = 0;
        MyData.myPike = MyData.myArcher = MyData.myCavalry = null;
        MyData.myHeroS = MyData.myHeroA = null;
        MyData.myHeroB = null;
        MyData.showTime = default;
        MySoldier.myData = null!;
        MyHero.ResetStatics();
        MyExpedition.ResetRunStatics();
        BaseManager.ErrorCode = 0;
        BaseManager.errorMessage = "";
        CloudData.ResetStatics();
        MyAd.ResetStatics();
        Example.ResetStatics();
        LData.ResetStatics();
        LManager.tap = 0;
        VManager.ResetStepStatics();
        VSettingPanel.settingInit = false;
        LSettingPanel.settingInit = false;
        VSettingPanel.dataStatus = 0;
        VMilitaryPanel.TeamAGenerated = 0;
        VMilitaryPanel.TeamAReputation = 0;
        BuildObject.ResetStatic();
        PlaceManger.ResetRunStatics();
    }
}
