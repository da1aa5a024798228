/*
 * Plays the building upgrade through the launched game instead of calling the model directly.
 * StartRun drops the static state and launches a new runtime, TapBuilding sends a tap and runs the
 * frame that handles it, and the test then reads levels, stock, captions and the foot text. A
 * second StartRun after a save acts as a restart.
 */
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Tests.Data;
using Qingli.UI;

namespace Qingli.Tests.City;

/// <summary>The building buttons played headless: the real scene, taps by name, frames, save and reload.</summary>
public class BuildingGameTests : DataFixture, IDisposable
{
    SceneRuntime runtime = null!;

    /// <summary>
    /// The interface is implemented again so that this cleanup runs on disposal: the statics are
    /// reset first, then the inherited Dispose is called.
    /// </summary>
    void IDisposable.Dispose()
    {
        Singletons.ClearAll();
        SceneRuntime.Current = null;
        BuildObject.ResetStatic();
        MyUtils.highlight = "";
        Dispose();
    }

    void StartRun()
    {
        // The old singletons and the highlight must go before the launch, or the next run would
        // start with state of the last one.
        Singletons.ClearAll();
        ResetRun();
        BuildObject.ResetStatic();
        MyUtils.highlight = "";
        runtime = new SceneRuntime();
        GameManager.Launch(runtime);
        GameManager.Frame();
        Assert.Equal(0, BaseManager.ErrorCode);
    }

    void TapBuilding(string name)
    {
        Assert.True(runtime.Input.TapByName(name), name);
        GameManager.Frame();
    }

    Button MainButton(string name) => runtime.Canvas!.Find("VMainPanel")!.FindDeep<Button>(name)!;

    string Foot() => runtime.Canvas!.FindDeep<Text>("Foot")!.text;

    [Fact]
    public void BuildingTheFarmTakesTwoTapsAndPaysFoodAndTheLevelSurvivesAReload()
    {
        StartRun();
        var data = MyData.Instance;
        data.land = 1_000;
        data.pop = 50;
        data.build[0] = 10;
        MyData.myPike!.resource = 1_000;

        TapBuilding("Build0");
        // The first tap only selects and asks: level and stock are unchanged.
        Assert.Equal(10, BuildObject.OriginLevel(0));
        Assert.Equal(1_000L, MyData.myPike.resource);
        Assert.Equal("农场 Lv10 ↑\n确认升级？", MainButton("Build0").Caption);
        Assert.Equal(MyUtils.fullColor, MainButton("Build0").Tint);
        Assert.Contains("消耗309食物升级？\n农场：增加食物收入", Foot());

        TapBuilding("Build0");
        Assert.Equal(11, BuildObject.OriginLevel(0));
        // 1,000 food less the 309 for level 10.
        Assert.Equal(691L, MyData.myPike.resource);
        Assert.Contains("消耗371食物升级？", Foot());

        // A tap elsewhere, then the farm again: only highlighted, nothing paid.
        TapBuilding("Build1");
        TapBuilding("Build0");
        Assert.Equal(11, BuildObject.OriginLevel(0));

        // Only what was saved can survive the StartRun that follows.
        MyData.StaticSave();
        StartRun();
        Assert.Equal(11, BuildObject.OriginLevel(0));
        Assert.Equal(691L, MyData.myPike!.resource);
    }
}
