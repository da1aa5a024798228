using Qingli.City.Model;
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Tests.Core;
using Qingli.UI;

namespace Qingli.Tests.City.Model;

/// <summary>
/// A fresh run with a registered root state and its records rebuilt, nothing highlighted and the building
/// catalogue not built yet.
/// </summary>
public abstract class CityFixture : DataFixture
{
    protected readonly MyData data;

    protected CityFixture()
    {
        new VManager().Awake();
        data = NewState();
    }

    /// <summary>The city manager's current tip without its time stamp.</summary>
    protected static string TipText
    {
        get
        {
            var tip = VManager.Instance.tipMsg;
            var stamp = System.Text.RegularExpressions.Regex.Match(tip, @"^\[\d\d:\d\d:\d\d\]");
            return tip[stamp.Length..];
        }
    }

    protected static MySoldier Pike => MyData.myPike!;
    protected static MySoldier Archer => MyData.myArcher!;
    protected static MySoldier Cavalry => MyData.myCavalry!;
    protected static MyExpedition Expedition => MyExpedition.Instance;
    protected static MyScience Science => MyScience.Instance;

    protected static MySoldier Troop(int kind) => MySoldier.ByKind(kind)!;

    /// <summary>Life star 4 at the given level, as a loaded expedition record has it.</summary>
    protected static void SetWorkLife(int level)
    {
        Expedition.lifeArr[4] = level * MyExpedition.life_split;
        Expedition.RefreshArr();
    }

    /// <summary>A building button as the layout has it: named "Build" + index with a caption text.</summary>
    protected static Button NewBuildButton(int index)
    {
        var button = new Button(BuildObject.build_prefix + index);
        button.AddChild(new Text("Caption"));
        return button;
    }

    /// <summary>A tap as the city manager routes it: the catalogue acts, then the name becomes the highlight.</summary>
    protected static void Tap(string name)
    {
        BuildObject.Onclick(name);
        MyUtils.highlight = name;
    }
}
