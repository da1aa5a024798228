/*
 * Compares counts that are fixed separately in code, in saved data and in the scene layouts, so
 * that changing one alone fails. Numbered reads the layout side: it collects the numbers at the
 * end of control names, and the tests compare them with a range built from the constant. The game
 * is started through a host, since the saved arrays are read from its live data.
 */
using System.Globalization;
using Qingli.City.Model;
using Qingli.Core;
using Qingli.Legend.Model;
using Qingli.Legend.Screens;
using Qingli.Tests.Host;
using Qingli.Tests.Legend;
using Qingli.UI;

namespace Qingli.Tests.Architecture;

/// <summary>
/// The counts that several places fix agree: the buildings (catalogue, saved levels, the layout's buttons) and the
/// legend's skill slots (the heroes' lists, the saved slots, the skill screen's highest slot and its grid).
/// </summary>
public class CountAgreementTests
{
    static UiTree Layout(string scene) => LayoutLoader.Build(GameScenes.ReadLayout(scene + ".json"));

    /// <summary>The numbers n of the controls named prefix + n under a node.</summary>
    static SortedSet<int> Numbered(Node root, string prefix)
    {
        var controls = new List<Node>();
        root.GetDescendants(controls);
        // The sorted set gives ascending numbers, ready to compare with a range, and counts two
        // controls with the same number once.
        var numbers = new SortedSet<int>();
        foreach (var node in controls)
        {
            // NumberStyles.None accepts digits only, so a sign, a space or an empty rest after the
            // prefix gives no number. With an empty prefix the whole name must be digits.
            if (node is (Button or Toggle) && node.Name.StartsWith(prefix, StringComparison.Ordinal)
                && int.TryParse(node.Name.AsSpan(prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            {
                numbers.Add(n);
            }
        }
        return numbers;
    }

    [Fact]
    public void TheBuildingCountAgreesInTheCatalogueTheSaveAndTheLayout()
    {
        using var host = new GameHost().Start();
        Assert.Equal(BuildObject.max_build, MyData.BuildLength);
        Assert.Equal(BuildObject.max_build, BuildObject.BuildArr().Length);
        Assert.Equal(BuildObject.max_build, host.Data.build.Length);
        // Comparing with the full range catches a gap or an extra button, which a mere count could
        // miss.
        Assert.Equal(Enumerable.Range(0, BuildObject.max_build), Numbered(Layout(GameScenes.CityScene).Canvas, BuildObject.build_prefix));
    }

    [Fact]
    public void EveryLegendSkillHasASavedSlotAndAButtonOnTheSkillScreen()
    {
        using var host = LegendPlay.NewHost();
        var grid = Numbered(Layout(GameScenes.LegendScene).FindScreen("LSkillPanel")!, "");
        // The skill buttons are named 2000 plus the slot, so "2003" is slot 3; other numbered
        // controls on the panel fall outside the range.
        var slots = grid.Where(n => n is >= 2000 and < 2100).Select(n => n - 2000).ToArray();
        Assert.Equal(Enumerable.Range(0, LSkillPanel.max_slot + 1), slots);
        Assert.True(LHero.total_skill_count <= LSkillPanel.max_slot + 1, "more saved skill slots than skill buttons");
        Assert.True(LSkillPanel.OtherSkills.Count <= LSkillPanel.max_slot + 1, "more other skills than skill buttons");
        foreach (var hero in LData.Hero())
        {
            Assert.True(hero.Skills.Count <= LHero.total_skill_count, hero.ProfessionName + " has more skills than saved slots");
            Assert.Equal(LHero.total_skill_count, hero.skill.Length);
        }
    }
}
