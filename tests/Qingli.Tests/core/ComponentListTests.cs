/*
 * Compares the static component lists with what a started game has registered. Each list entry
 * gives its type and, through Registered(), the live instance, so the game is started before that
 * is called.
 */
using Qingli.City.Screens;
using Qingli.Core;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;

namespace Qingli.Tests.Core;

/// <summary>The start-up creates the listed components, once each; the managers take their screens from their mode's list.</summary>
public sealed class ComponentListTests
{
    [Fact]
    public void TheStartUpCreatesEveryListedComponentOnce()
    {
        Assert.Equal(GameManager.Components.Count, GameManager.Components.Select(c => c.Type).Distinct().Count());
        using var host = new GameHost().Start();
        Assert.All(GameManager.Components, c => Assert.IsType(c.Type, c.Registered()));
    }

    [Fact]
    public void EachManagerHoldsItsModesScreensInListOrder()
    {
        using var host = new GameHost().Start();
        // xUnit compares the two sequences item by item, so a swapped screen fails as well as a
        // missing one.
        Assert.Equal(VManager.Screens.Select(s => s.Registered()), VManager.Instance.managerArr);
        Assert.Equal(LManager.Screens.Select(s => s.Registered()), LManager.Instance.managerArr);
        Assert.Equal(6, VManager.Screens.Count);
        Assert.Equal(6, LManager.Screens.Count);
    }
}
