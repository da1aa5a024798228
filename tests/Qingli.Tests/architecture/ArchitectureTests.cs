/*
 * Checks the dependencies between the namespaces of the game assembly with NetArchTest, and the
 * assembly references of the toolkit and the platform with reflection. For one target namespace,
 * Users asks each other namespace whether its types depend on the target, and returns the ones
 * that do. One test compares these pairs with the Allowed table, and another makes sure the table
 * has a key for each namespace, because the comparison skips users it does not know.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using NetArchTest.Rules;
using Qingli.Core;

namespace Qingli.Tests.Architecture;

/// <summary>
/// The layers: the toolkit and the platform know no game, and the game library's folders use only the folders
/// listed for them. A new folder or a new dependency between folders fails here until it is added on purpose.
/// </summary>
public class ArchitectureTests
{
    /// <summary>Each folder of the game library (by namespace) with the folders it may use.</summary>
    static readonly Dictionary<string, string[]> Allowed = new()
    {
        ["Qingli.Core"] =
        [
            "Qingli.City.Model", "Qingli.City.Screens", "Qingli.Legend.Model", "Qingli.Legend.Screens",
            "Qingli.Legend.Battle", "Qingli.Online",
        ],
        ["Qingli.City.Model"] = ["Qingli.Core", "Qingli.City.Screens"],
        ["Qingli.City.Screens"] = ["Qingli.Core", "Qingli.City.Model", "Qingli.Legend.Model", "Qingli.Online"],
        ["Qingli.Legend.Model"] =
        [
            "Qingli.Core", "Qingli.City.Model", "Qingli.Legend.Screens", "Qingli.Legend.Battle", "Qingli.Legend.Battle.Skills",
        ],
        ["Qingli.Legend.Screens"] =
        [
            "Qingli.Core", "Qingli.Legend.Model", "Qingli.Legend.Battle", "Qingli.Legend.Battle.Skills", "Qingli.City.Screens",
        ],
        ["Qingli.Legend.Battle"] = ["Qingli.Core", "Qingli.Legend.Model", "Qingli.Legend.Screens"],
        ["Qingli.Legend.Battle.Skills"] = ["Qingli.Core", "Qingli.Legend.Model", "Qingli.Legend.Battle"],
        ["Qingli.Online"] = ["Qingli.Core", "Qingli.City.Model", "Qingli.City.Screens", "Qingli.Online.StandIns"],
        ["Qingli.Online.StandIns"] = ["Qingli.Online"],
    };

    /// <summary>
    /// MyData serves only as a handle: whichever assembly holds it is the one under test.
    /// </summary>
    static readonly Assembly Game = typeof(MyData).Assembly;

    /// <summary>
    /// OfType drops the null that reflection gives for a type without a namespace.
    /// </summary>
    static IEnumerable<string> Namespaces(Assembly assembly) =>
        assembly.GetTypes().Select(t => t.Namespace).OfType<string>().Distinct(StringComparer.Ordinal);

    /// <summary>The folders of the game whose types depend on a type of <paramref name="folder"/>.</summary>
    internal static List<string> Users(string folder, Assembly assembly)
    {
        // The targets are full type names, not the namespace itself, so that Qingli.Legend.Battle
        // does not also stand for Qingli.Legend.Battle.Skills.
        var targets = assembly.GetTypes().Where(t => t.Namespace == folder && !t.IsNested).Select(t => t.FullName!).ToArray();
        var users = new List<string>();
        if (targets.Length == 0)
        {
            return users;
        }
        foreach (var user in Namespaces(assembly).Where(n => n != folder))
        {
            // The pattern is escaped and anchored at both ends, so a parent namespace is tested
            // without its children. The rule is stated as "should not depend", so a failed result
            // means that a dependency exists.
            var result = Types.InAssembly(assembly).That().ResideInNamespaceMatching("^" + Regex.Escape(user) + "$")
                .ShouldNot().HaveDependencyOnAny(targets).GetResult();
            if (!result.IsSuccessful)
            {
                // At most three type names are added as a hint. The text must keep the form
                // "namespace (types)", because the caller cuts the name off at the first space.
                users.Add(user + " (" + string.Join(", ", result.FailingTypeNames.Take(3)) + ")");
            }
        }
        return users;
    }

    [Fact]
    public void EveryNamespaceOfTheGameIsAListedFolder()
    {
        var unknown = Namespaces(Game).Where(n => !Allowed.ContainsKey(n)).ToList();
        Assert.True(unknown.Count == 0, "folders without a dependency list: " + string.Join(", ", unknown));
    }

    [Fact]
    public void TheGameFoldersUseOnlyTheFoldersListedForThem()
    {
        var forbidden = new List<string>();
        foreach (var folder in Allowed.Keys)
        {
            foreach (var user in Users(folder, Game))
            {
                // "Qingli.City.Model (A, B)" becomes "Qingli.City.Model"; a namespace has no space
                // in it.
                var name = user[..user.IndexOf(' ')];
                if (Allowed.TryGetValue(name, out var allowed) && !allowed.Contains(folder))
                {
                    forbidden.Add(user + " uses " + folder);
                }
            }
        }
        Assert.True(forbidden.Count == 0, "dependencies not in the list:\n" + string.Join("\n", forbidden));
    }

    [Theory]
    [InlineData("Qingli.UI")]
    [InlineData("Qingli.Platform")]
    public void TheToolkitAndThePlatformReferenceNoGameCode(string project)
    {
        var assembly = Assembly.Load(project);
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        Assert.DoesNotContain("Qingli", references);
        // Neither library may reference the other. The project's own name is left out of the
        // comparison.
        Assert.DoesNotContain(references, r => r is "Qingli.UI" or "Qingli.Platform" && r != project);
    }
}
