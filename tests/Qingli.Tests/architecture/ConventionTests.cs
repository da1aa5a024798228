/*
 * Reads the source files as plain lines, and the test assembly by reflection, to hold conventions
 * of wording and naming. Root finds the solution folder above the test binaries, SourceLines turns
 * the C# files below chosen folders into file, line number and text, and the generated patterns
 * judge single lines. The tests collect the offenders first and assert once, so one run lists them
 * together.
 */
using System.Text.RegularExpressions;

namespace Qingli.Tests.Architecture;

/// <summary>
/// Conventions the compiler does not check: the one seam marker form, no word of the planning in comments, and one
/// naming style of test methods (PascalCase, no underscores).
/// </summary>
public partial class ConventionTests
{
    /// <summary>
    /// These names become alternatives in the Marker pattern. It has to be a constant, because it
    /// is used in an attribute argument.
    /// </summary>
    const string Areas = "heroes|science|wonders|expedition|main screen|military|settings|legend|battle|ads|cloud";

    /// <summary>
    /// The comment must stand alone on its line, name a listed area and end with a full stop:
    /// "Neutral until battle is built: the button is grey." passes after the two slashes, while a
    /// lower-case "neutral" or an unlisted area does not.
    /// </summary>
    [GeneratedRegex(@"^\s*// Neutral until (" + Areas + @") is built: \S.*\.$")]
    private static partial Regex Marker();

    // A comment that speaks of a neutral member, whatever its wording.
    [GeneratedRegex(@"//.*\bneutral\b", RegexOptions.IgnoreCase)]
    private static partial Regex NeutralComment();

    /// <summary>
    /// The line that holds this pattern does not match itself, though the tests folder is scanned
    /// too: in the source text a letter b stands right before the word, so there is no word
    /// boundary.
    /// </summary>
    [GeneratedRegex(@"//.*\bissues?\b", RegexOptions.IgnoreCase)]
    private static partial Regex IssueComment();

    /// <summary>
    /// Anchored at the first column, so nested (indented) declarations and those without a leading
    /// public or internal are not seen.
    /// </summary>
    [GeneratedRegex(@"^(public|internal)\b.*\bpartial (class|struct|record)\b")]
    private static partial Regex PartialDeclaration();

    [Fact]
    public void EveryPartOfAPartialClassIsNamedForItsAspectAndSaysWhatItHolds()
    {
        var odd = new List<string>();
        // SourceLines gives one entry per line, so Distinct reduces them to one per file.
        foreach (var file in SourceLines("src").Select(l => l.File).Distinct())
        {
            var lines = File.ReadAllLines(Path.Combine(Root(), file));
            var at = Array.FindIndex(lines, l => PartialDeclaration().IsMatch(l));
            if (at < 0)
            {
                continue;
            }
            // "Hero.Battle.cs" still has a dot without its extension and counts as an aspect file;
            // "Hero.cs" does not and needs no header.
            var aspect = Path.GetFileNameWithoutExtension(file).Contains('.');
            // The line directly above must be a comment or an attribute. The test for at > 0 keeps
            // a declaration on the first line from reading before the array.
            var headed = at > 0 && (lines[at - 1].TrimStart().StartsWith("//", StringComparison.Ordinal)
                || lines[at - 1].TrimStart().StartsWith("[", StringComparison.Ordinal));
            if (aspect && !headed)
            {
                odd.Add(file + ": no one-line header before the declaration");
            }
        }
        Assert.True(odd.Count == 0, string.Join("\n", odd));
    }

    [GeneratedRegex("^[A-Z][A-Za-z0-9]*$")]
    private static partial Regex PascalCase();

    [Fact]
    public void TestMethodsAreNamedInPascalCase()
    {
        // DeclaredOnly lists a method under the class that declares it, not again under derived
        // classes. Theories are found as well, because TheoryAttribute derives from FactAttribute.
        var odd = typeof(ConventionTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance
                | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.DeclaredOnly))
            .Where(m => m.IsDefined(typeof(FactAttribute), inherit: true) && !PascalCase().IsMatch(m.Name))
            .Select(m => m.DeclaringType!.Name + "." + m.Name)
            .ToList();
        Assert.True(odd.Count == 0, "test methods not in PascalCase: " + string.Join(", ", odd));
    }

    static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Qingli.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException("the solution folder is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Generated sources below obj and bin are left out. Paths are returned relative to the root
    /// and line numbers start at 1, ready for the failure messages.
    /// </summary>
    static IEnumerable<(string File, int Line, string Text)> SourceLines(params string[] folders) =>
        folders
            .SelectMany(f => Directory.EnumerateFiles(Path.Combine(Root(), f), "*.cs", SearchOption.AllDirectories))
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar)
                && !f.Contains(Path.DirectorySeparatorChar + "bin" + Path.DirectorySeparatorChar))
            .SelectMany(f => File.ReadLines(f).Select((text, i) => (Path.GetRelativePath(Root(), f), i + 1, text)));

    [Fact]
    public void EverySeamCommentHasTheOneMarkerForm()
    {
        // The loose pattern finds candidates and the strict one clears them, so a marker with a
        // wrong form is reported instead of overlooked.
        var odd = SourceLines("src")
            .Where(l => NeutralComment().IsMatch(l.Text) && !Marker().IsMatch(l.Text))
            .Select(l => l.File + ":" + l.Line + ": " + l.Text.Trim())
            .ToList();
        Assert.True(odd.Count == 0, "comments on neutral members not of the form \"// Neutral until <area> is built: <what the player sees>.\":\n"
            + string.Join("\n", odd));
    }

    [Fact]
    public void NoCommentSpeaksOfThePlanning()
    {
        var found = SourceLines("src", "tests", "bench")
            .Where(l => IssueComment().IsMatch(l.Text))
            .Select(l => l.File + ":" + l.Line + ": " + l.Text.Trim())
            .ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }
}
