using System.Globalization;
using Qingli.Core;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>
/// A core test on the shared <see cref="TestPlatform"/> (no game static left from before, and none after), its clock
/// in the machine's zone, with the cultures it may change put back when it ends.
/// </summary>
public abstract class CoreTestState : IDisposable
{
    readonly TestPlatform platform = new();
    readonly CultureInfo culture = CultureInfo.CurrentCulture;
    readonly CultureInfo uiCulture = CultureInfo.CurrentUICulture;

    // Dates are checked against the machine's own conversions here, so local time is the machine's zone.
    protected CoreTestState() => platform.Clock.LocalOffset = null;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = culture;
        CultureInfo.CurrentUICulture = uiCulture;
        platform.Dispose();
        GC.SuppressFinalize(this);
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
