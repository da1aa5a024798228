using System.Globalization;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Platform;
using GamePlatform = Qingli.Platform.Platform;

namespace Qingli.Tests.Core;

/// <summary>
/// Saves the platform services and the static game state a core test may touch, and puts them back
/// (with a fresh number cap and no records) when the test ends.
/// </summary>
public abstract class CoreTestState : IDisposable
{
    readonly IClock clock = GamePlatform.Clock;
    readonly IRandomSource random = GamePlatform.Random;
    readonly ILog log = GamePlatform.Log;
    readonly IDevice device = GamePlatform.Device;
    readonly GameSettings settings = GamePlatform.Settings;
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    protected CoreTestState() => ResetGameState();

    public void Dispose()
    {
        GamePlatform.Clock = clock;
        GamePlatform.Random = random;
        GamePlatform.Log = log;
        GamePlatform.Device = device;
        GamePlatform.Settings = settings;
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
        ResetGameState();
        GC.SuppressFinalize(this);
    }

    static void ResetGameState()
    {
        MyUtils.ResetMax();
        MyUtils.highlight = "";
        MyUtils.action_extend_dialog = 0;
        MyData.ClearInstance();
        MyData.myHeroS = null;
        MyScience.ClearInstance();
        MyWander.ClearInstance();
    }

    protected static MyData NewData(int initSecond)
    {
        var data = new MyData { initSecond = initSecond };
        data.InitStaticIfNecessary();
        return data;
    }

    /// <summary>The registered record of kind T, registering a new one when there is none.</summary>
    protected static T Record<T>() where T : Singleton<T>, new()
    {
        if (!Singleton<T>.HasInstance)
        {
            new T().InitStaticIfNecessary();
        }
        return Singleton<T>.Instance;
    }

    /// <summary>The cultures every formatting case must give the same text under.</summary>
    public static readonly string[] Cultures = ["", "zh-CN", "de-DE", "ar-SA", "sv-SE"];

    /// <summary>Asserts that make() gives expected under every culture of <see cref="Cultures"/>.</summary>
    protected static void InEveryCulture(string expected, Func<string> make)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            foreach (var name in Cultures)
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
                Assert.True(expected == make(), $"culture '{name}': expected \"{expected}\", got \"{make()}\"");
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }
}
