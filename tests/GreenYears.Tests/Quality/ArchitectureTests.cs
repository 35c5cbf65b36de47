using System.Text.RegularExpressions;

namespace GreenYears.Tests.Quality;

/// <summary>
/// Reads the game's source folders and fails when a part reaches one it must never reach.
/// A reference is a using directive, a fully qualified name, or a name qualified by a sibling
/// namespace alone (inside namespace GreenYears.X, "Platform.Num" needs no using).
/// </summary>
public sealed partial class ArchitectureTests
{
    private static string SourceRoot { get; } = FindSourceRoot();

    // Every folder of the game but the engine layer, a new one included.
    private static readonly string[] GameFolders = Directory.GetDirectories(SourceRoot)
        .Select(Path.GetFileName).OfType<string>()
        .Where(d => d != "platform" && d != "bin" && d != "obj" && Directory.GetFiles(Path.Combine(SourceRoot, d), "*.cs", SearchOption.AllDirectories).Length > 0)
        .Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string, string[], string> Rules => new()
    {
        // The engine layer is the floor the game stands on: it must run any game, and a reference
        // upwards would make every engine change a game change (and the reverse).
        { "platform", GameFolders, "the engine layer serves every part and knows none of them" },
        // The game is a library that runs headless in tests and benchmarks; only the host may know raylib.
        { "*", new[] { "Desktop", "Raylib_cs" }, "the game must run without a window: only the host knows raylib" },
        // The components are the rules of the game; the builders place them on screen. Rules that
        // reach the builders would break whenever a screen is laid out anew.
        { "simulation", new[] { "scenes", "ui" }, "the game's rules must not depend on how a screen is built" },
        { "skills", new[] { "scenes", "ui" }, "the game's rules must not depend on how a screen is built" },
        { "feedback", new[] { "scenes", "ui" }, "the game's rules must not depend on how a screen is built" },
        { "story", new[] { "scenes", "ui" }, "the game's rules must not depend on how a screen is built" },
        // The builders place the components; a component that knew its builder could not be placed by another.
        { "ui", new[] { "scenes" }, "a component must not depend on the builder that places it" },
        // The class's files and view are read by teachers' tools too; what a file holds must not
        // change when a screen is laid out anew, and the view's parts are placed by their builder.
        { "classroom", new[] { "scenes" }, "the class's files and view must not depend on how a screen is built" },
        // Content is data read and checked at load; it must load the same way in a tool or a test
        // with no engine around, so what it needs from the engine is handed in by the scenes.
        { "content", new[] { "platform" }, "content is data and must load without the engine" },
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_part_never_reaches_a_part_it_must_not(string folder, string[] forbidden, string why)
    {
        var folders = folder == "*" ? GameFolders.Append("platform").ToArray() : new[] { folder };
        var faults = new List<string>();
        foreach (var f in folders)
            foreach (var file in SourceFiles(f))
                foreach (var target in forbidden)
                    foreach (var line in References(File.ReadAllText(file), NamespaceOf(target)))
                        faults.Add($"{Path.GetRelativePath(SourceRoot, file)}:{line} reaches {target}");
        Assert.True(faults.Count == 0, $"{why}:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void The_game_folders_are_found_where_the_rules_look() =>
        Assert.Superset(new HashSet<string> { "simulation", "skills", "feedback", "story", "scenes", "ui", "content", "classroom" }, GameFolders.ToHashSet());

    [Theory]
    [InlineData("using GreenYears.Platform;\nnamespace GreenYears.Content;", 1)]
    [InlineData("namespace GreenYears.Content;\nclass A { string s = GreenYears.Platform.Num.ToText(1); }", 2)]
    [InlineData("namespace GreenYears.Content;\nclass A {\n string s = Platform.Num.ToText(1); }", 3)]
    [InlineData("using P = GreenYears.Platform.Num;\nnamespace GreenYears.Content;", 1)]
    [InlineData("namespace GreenYears.Content;\n// Platform.Num is not used here\nclass A { string s = \"GreenYears.Platform\"; }", 0)]
    [InlineData("namespace GreenYears.Content;\nclass A { int n = b.Platform.Count; }", 0)]
    public void Every_way_of_naming_a_part_counts_and_comments_and_strings_do_not(string source, int line)
    {
        var found = References(source, "GreenYears.Platform");
        Assert.Equal(line == 0 ? Array.Empty<int>() : new[] { line }, found);
    }

    /// <summary>Lines (1-based) of <paramref name="source"/> that name namespace <paramref name="target"/>.</summary>
    private static int[] References(string source, string target)
    {
        var code = WithoutCommentsAndStrings(source);
        string shortName = target.StartsWith("GreenYears.", StringComparison.Ordinal) ? target["GreenYears.".Length..] : "";
        var pattern = new Regex(
            @"(?<![\w.])" + Regex.Escape(target) + @"\b" +
            (shortName.Length > 0 ? @"|(?<![\w.])" + Regex.Escape(shortName) + @"\.(?=[A-Z])" : ""));
        var lines = new SortedSet<int>();
        foreach (Match m in pattern.Matches(code)) lines.Add(1 + code.AsSpan(0, m.Index).Count('\n'));
        return lines.ToArray();
    }

    // Keeps line breaks, so line numbers stay true.
    private static string WithoutCommentsAndStrings(string source) =>
        CommentOrString().Replace(source, m => new string('\n', m.Value.Count(c => c == '\n')));

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'", RegexOptions.Singleline)]
    private static partial Regex CommentOrString();

    private static string NamespaceOf(string target) => target switch
    {
        "Desktop" => "GreenYears.Desktop",
        "Raylib_cs" => "Raylib_cs",
        _ => "GreenYears." + char.ToUpperInvariant(target[0]) + target[1..],
    };

    private static string[] SourceFiles(string folder)
    {
        var dir = Path.Combine(SourceRoot, folder);
        Assert.True(Directory.Exists(dir), $"no source folder {dir}");
        var files = Directory.GetFiles(dir, "*.cs", SearchOption.AllDirectories);
        Assert.NotEmpty(files);
        return files;
    }


    private static string FindSourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "GreenYears.sln"))) return Path.Combine(dir.FullName, "src", "GreenYears");
        throw new DirectoryNotFoundException("the repository (GreenYears.sln) above " + AppContext.BaseDirectory);
    }
}
