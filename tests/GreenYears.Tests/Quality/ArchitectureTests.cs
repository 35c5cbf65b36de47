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

    // Every folder of the game with code in it, a new one included.
    private static readonly string[] SourceFolders = Directory.GetDirectories(SourceRoot)
        .Select(Path.GetFileName).OfType<string>()
        .Where(d => d != "bin" && d != "obj" && Directory.GetFiles(Path.Combine(SourceRoot, d), "*.cs", SearchOption.AllDirectories).Length > 0)
        .Order(StringComparer.Ordinal).ToArray();

    /// <summary>
    /// The folders from the floor up. A folder may use its own rank and those before it, never one
    /// after it, so a change in a later folder cannot break an earlier one and each rank can be read,
    /// tested and changed knowing only what lies below it. Folders of one rank are peers.
    /// </summary>
    private static readonly (string[] Folders, string Why)[] Order =
    {
        (new[] { "platform" }, "the engine layer serves every part and knows none of them: it must run any game"),
        // The four components were designed together and call each other (the calendar ends the
        // story, the pins read the skills), so they are one rank.
        (new[] { "simulation", "skills", "feedback", "story" }, "the game's rules must not depend on settings, content files, saving or how a screen is built"),
        (new[] { "settings" }, "the player's and the school's choices are plain values that the content, the history and the screens read"),
        (new[] { "content" }, "content is data checked at load: it names the rules' factors and the settings' language, nothing that plays or draws"),
        (new[] { "history" }, "the record of a game reads the rules and the content, and is kept by saves and reports"),
        (new[] { "save" }, "a saved game puts the components' own state records together; no rule or screen may need it to work"),
        (new[] { "art", "music" }, "pictures and music are made from the game's state; the components that show them come later"),
        (new[] { "ui" }, "a component must not depend on the report, the class view or the builder that places it"),
        (new[] { "report" }, "the report of one game is read by the class view; it must not depend on the class folder"),
        (new[] { "classroom" }, "the class's files and view read the report's figures; what a file holds must not change when a screen is laid out anew"),
        (new[] { "scenes" }, "the builders place everything; nothing may depend on how a screen is built"),
    };

    private static int RankOf(string folder) => Array.FindIndex(Order, r => r.Folders.Contains(folder));

    public static TheoryData<string, string[], string> Rules
    {
        get
        {
            var rules = new TheoryData<string, string[], string>();
            foreach (var (folders, why) in Order)
                foreach (var folder in folders)
                    rules.Add(folder, After(folder), why);
            // The game is a library that runs headless in tests and benchmarks; only the host may know raylib.
            rules.Add("*", new[] { "Desktop", "Raylib_cs" }, "the game must run without a window: only the host knows raylib");
            return rules;
        }
    }

    // The folders of every rank after the folder's own.
    private static string[] After(string folder) => Order.Skip(RankOf(folder) + 1).SelectMany(r => r.Folders).ToArray();

    [Theory]
    [MemberData(nameof(Rules))]
    public void A_part_never_reaches_a_part_it_must_not(string folder, string[] forbidden, string why)
    {
        var folders = folder == "*" ? SourceFolders : new[] { folder };
        var faults = new List<string>();
        foreach (var f in folders)
            foreach (var file in SourceFiles(f))
                faults.AddRange(Faults(Path.GetRelativePath(SourceRoot, file), File.ReadAllText(file), forbidden));
        Assert.True(faults.Count == 0, $"{why}:\n{string.Join("\n", faults)}");
    }

    [Fact]
    public void Every_game_folder_has_a_place_in_the_order() =>
        Assert.Equal(SourceFolders, Order.SelectMany(r => r.Folders).Order(StringComparer.Ordinal));

    [Theory]
    [InlineData("simulation", "using GreenYears.Save;\nnamespace GreenYears.Simulation;", "save", 1)]
    [InlineData("content", "namespace GreenYears.Content;\nclass A { object t = Ui.Theme.Paper; }", "ui", 2)]
    [InlineData("report", "namespace GreenYears.Report;\nclass A {\n string s = GreenYears.Classroom.ClassLines.WhereFileWent(null, null); }", "classroom", 3)]
    [InlineData("feedback", "using GreenYears.Simulation;\nusing GreenYears.Story;\nnamespace GreenYears.Feedback;", null, 0)]
    [InlineData("art", "using GreenYears.Music;\nusing GreenYears.Skills;\nnamespace GreenYears.Art;", null, 0)]
    [InlineData("save", "using GreenYears.History;\nusing GreenYears.Skills;\nnamespace GreenYears.Save;", null, 0)]
    public void A_reference_up_the_order_is_caught_and_one_down_or_to_a_peer_is_not(string folder, string source, string? caught, int line)
    {
        var faults = Faults(folder + "/A.cs", source, After(folder));
        Assert.Equal(caught == null ? Array.Empty<string>() : new[] { $"{folder}/A.cs:{line} reaches {caught}" }, faults);
    }

    private static IEnumerable<string> Faults(string file, string source, string[] forbidden)
    {
        foreach (var target in forbidden)
            foreach (var line in References(source, NamespaceOf(target)))
                yield return $"{file}:{line} reaches {target}";
    }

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
