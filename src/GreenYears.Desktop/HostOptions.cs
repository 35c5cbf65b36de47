using System.Globalization;

namespace GreenYears.Desktop;

/// <summary>The command line: a few options for players and the school's IT, the rest for tests and tools.</summary>
public sealed class HostOptions
{
    public string? Scene { get; private set; }
    public long Frames { get; private set; }
    public List<(long Frame, string Path)> Screenshots { get; } = new();
    public float? FixedDt { get; private set; }
    public bool Mute { get; private set; }
    public int? Seed { get; private set; }
    public float Speed { get; private set; } = 1f;

    /// <summary>With a value, F12 switches between <see cref="Speed"/> and this fast-forward factor (tools only).</summary>
    public float? FastKey { get; private set; }

    /// <summary>Frames per second at exit, and a line of counts after each scene load.</summary>
    public bool Stats { get; private set; }

    /// <summary>Starts the game world with every factor at this value, so the index starts there (tools only).</summary>
    public float? Index { get; private set; }

    /// <summary>Points the account holds when the game world starts, for trying the skill tree by hand.</summary>
    public int? Points { get; private set; }

    /// <summary>A folder whose content files replace the game's own (tools only).</summary>
    public string? Content { get; private set; }

    /// <summary>The date the calendar starts from instead of today's (tools only).</summary>
    public DateTime? Date { get; private set; }

    /// <summary>The language to start in, "en" or "id", instead of the player's choice (tools only).</summary>
    public string? Language { get; private set; }

    /// <summary>Milliseconds every frame is held back by, to try the game as a very slow machine runs it (tools only).</summary>
    public int SlowFrames { get; private set; }

    /// <summary>Taps queued on the button of the scene object at a path, on a frame (tools only: benchmarks reach a screen).</summary>
    public List<(long Frame, string Path)> Taps { get; } = new();

    /// <summary>The window's new size from a frame on, to check that nothing drawn for the old size stays (tools only).</summary>
    public List<(long Frame, (int Width, int Height) Size)> Resizes { get; } = new();

    /// <summary>Every layer drawn as it is each frame and nothing left out under a cover, to compare against the kept ones (tools only).</summary>
    public bool NoKept { get; private set; }

    /// <summary>The window's size at start, for benchmarks at a given size (tools only).</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    /// <summary>Print the version and stop.</summary>
    public bool Version { get; private set; }

    /// <summary>Write the game's icon as a PNG here and stop (tools only: the release script ships it).</summary>
    public string? Icon { get; private set; }

    /// <summary>The folder for settings and saved games instead of the user's own (tools only; tests use it).</summary>
    public string? DataDir { get; private set; }

    /// <summary>The class folder for report files and the class view, instead of the school settings' (tools only).</summary>
    public string? ClassFolder { get; private set; }

    /// <summary>The pupil's seat, 1 to 99, instead of the one in the settings (tools only).</summary>
    public int? Seat { get; private set; }

    /// <summary>A school settings file read instead of the system's (tools only).</summary>
    public string? SchoolSettings { get; private set; }

    /// <summary>Game length, class code and picture folder (tools only); they parse themselves.</summary>
    public LessonOptions Lesson { get; } = new();

    /// <summary>Show the options and stop.</summary>
    public bool Help { get; private set; }

    /// <summary>Start in full screen (the player's own choice, kept for the next start like F11).</summary>
    public bool FullScreen { get; private set; }

    /// <summary>
    /// An option: its name, what its value looks like (null: it takes none), its line in the help,
    /// whether a player or the school's IT may use it (the rest are for tests and tools) and how it sets the options.
    /// </summary>
    private sealed record Option(string Name, string? Value, string Help, bool Player, Action<HostOptions, string, string> Set);

    /// <summary>The name the game is started by, used in its messages.</summary>
    public const string Command = "green-years";

    // Players' options first, then the tools', each group in alphabetical order; a new option is one more row
    // (and a property above).
    private static readonly Option[] Table =
    {
        new("--class-code", "N", "the class code, 1 to 999999: every pupil with the same code meets the same pins", true, LessonOption),
        new("--data-dir", "DIR", "keep the settings and the saved game in DIR instead of the account's own folder", true, (o, _, v) => o.DataDir = v),
        new("--full-screen", null, "start in full screen (F11 or Alt+Enter switches; the choice is kept)", true, (o, _, _) => o.FullScreen = true),
        new("--help", null, "show these options and stop (also -h)", true, (o, _, _) => o.Help = true),
        new("--lang", "en|id", "start in English (en) or Bahasa Indonesia (id)", true, (o, a, v) => o.Language = Array.IndexOf(GreenYears.Content.TextContent.Languages, v) >= 0
            ? v : throw new ArgumentException($"{a} needs one of {string.Join(", ", GreenYears.Content.TextContent.Languages)}, not '{v}'")),
        new("--length", "full|lesson", "the game's length: full (about an hour) or lesson (about 15 minutes)", true, LessonOption),
        new("--pictures", "DIR", "Save picture writes into DIR instead of the Pictures or home folder", true, LessonOption),
        new("--version", null, "print the version and stop", true, (o, _, _) => o.Version = true),

        new("--class-folder", "DIR", "the class folder that finished games write their report files into and the class view reads", false, (o, _, v) => o.ClassFolder = Path.GetFullPath(v)),
        new("--content", "DIR", "read the content files from DIR instead of the game's own", false,
            (o, a, v) => o.Content = Directory.Exists(v) ? v : throw new ArgumentException($"{a} needs an existing folder, not '{v}'")),
        new("--date", "YYYY-MM-DD", "start the calendar on that date instead of today's", false, (o, a, v) => o.Date =
            DateTime.TryParseExact(v, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d) && d.Year <= 9979
                ? d : throw new ArgumentException($"{a} needs a date as YYYY-MM-DD (year at most 9979), not '{v}'")),
        new("--fast-key", "N", "F12 switches between normal speed and N times", false, (o, a, v) => o.FastKey = Factor(v, a)),
        new("--fixed-dt", "SECONDS", "every frame stands for this much time", false,
            (o, a, v) => o.FixedDt = Number(v, a, 0, 10, "a number of seconds above 0 and at most 10", aboveMin: true)),
        new("--frames", "N", "stop after N frames", false, (o, a, v) => o.Frames = PositiveLong(v, a)),
        new("--icon", "PATH", "write the game's icon as a PNG and stop", false, (o, _, v) => o.Icon = v),
        new("--index", "N", "start the game world with the environment index at N (0 to 100)", false, (o, a, v) => o.Index = Number(v, a, 0, 100, "a number from 0 to 100")),
        new("--mute", null, "no sound", false, (o, _, _) => o.Mute = true),
        new("--no-kept", null, "draw every layer as it is each frame, and all beneath a cover", false, (o, _, _) => o.NoKept = true),
        new("--points", "N", "start the game world with N points", false, (o, a, v) => o.Points = Whole(v, a, 0, 100000)),
        new("--resize", "N WxH", "on frame N, resize the window", false, (o, a, v) => o.Resizes.Add((PositiveLong(v, a), default))),
        new("--scene", "NAME", "start in the scene NAME", false, (o, _, v) => o.Scene = v),
        new("--school-settings", "FILE", "read this school settings file instead of the system's", false, (o, _, v) => o.SchoolSettings = v),
        new("--screenshot", "N PATH", "on frame N, write a PNG of the window to PATH (repeatable)", false, (o, a, v) => o.Screenshots.Add((PositiveLong(v, a), ""))),
        new("--seat", "N", "the pupil's seat, 1 to 99", false, (o, a, v) => o.Seat = Whole(v, a, 1, GreenYears.Settings.PlayerSettings.MaxSeat)),
        new("--seed", "N", "the seed of the random numbers", false, (o, a, v) => o.Seed = Whole(v, a, int.MinValue, int.MaxValue)),
        new("--slow-frames", "MS", "hold every frame back by MS milliseconds", false,
            (o, a, v) => o.SlowFrames = Whole(v, a, 1, 5000, "a whole number of milliseconds from 1 to 5000")),
        new("--speed", "N", "fast-forward: each frame stands for N times its time", false, (o, a, v) => o.Speed = Factor(v, a)),
        new("--stats", null, "frames per second at exit and counts after each scene load", false, (o, _, _) => o.Stats = true),
        new("--tap", "N PATH", "on frame N, tap the button of the scene object at PATH (repeatable)", false, (o, a, v) => o.Taps.Add((PositiveLong(v, a), ""))),
        new("--window", "WxH", "the window's size at start", false, (o, a, v) => o.WindowSize = Size(v, a)),
    };

    // The lesson options parse themselves; their rows hand the option and its value on.
    private static void LessonOption(HostOptions o, string a, string v)
    {
        int i = 0;
        if (!o.Lesson.TryParse(new[] { a, v }, ref i)) throw new ArgumentException($"unknown option '{a}'");
    }

    /// <summary>What --help prints: the players' options with a line each, then the tools' under their own heading.</summary>
    public static string HelpText
    {
        get
        {
            var text = new System.Text.StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"Usage: {Command} [OPTION]...\nGreen Years {GreenYears.Platform.GameVersion.Text}, a game about pollution. With no options it opens its title.\n\nOptions:\n");
            Lines(text, player: true);
            text.Append("\nFor tests and tools:\n");
            Lines(text, player: false);
            return text.ToString();
        }
    }

    private static void Lines(System.Text.StringBuilder text, bool player)
    {
        foreach (var t in Table)
        {
            if (t.Player != player) continue;
            string head = t.Value == null ? t.Name : $"{t.Name} {t.Value}";
            text.Append(CultureInfo.InvariantCulture, $"  {head,-24} {t.Help}\n");
        }
    }

    /// <summary>The one line under a refused option.</summary>
    public static string Usage => $"Try '{Command} --help' for the options.";

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a one-line reason.</summary>
    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i] == "-h" ? "--help" : args[i];
            var option = Array.Find(Table, t => t.Name == a);
            if (option == null)
            {
                if (!o.Lesson.TryParse(args, ref i)) throw new ArgumentException($"unknown option '{a}'");
                continue;
            }
            option.Set(o, a, option.Value == null ? "" : Next(args, ref i, a));
            // The options with two values: the frame, then the picture's path, the button or the size.
            if (a == "--screenshot") o.Screenshots[^1] = (o.Screenshots[^1].Frame, Next(args, ref i, a));
            if (a == "--tap") o.Taps[^1] = (o.Taps[^1].Frame, Next(args, ref i, a));
            if (a == "--resize") o.Resizes[^1] = (o.Resizes[^1].Frame, Size(Next(args, ref i, a), a));
        }
        return o;
    }

    private static (int, int) Size(string s, string option)
    {
        var wh = s.Split('x');
        if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 200 || h < 150 || w > 16384 || h > 16384)
            throw new ArgumentException($"{option} needs a size as WIDTHxHEIGHT (200x150 to 16384x16384), not '{s}'");
        return (w, h);
    }

    private static string Next(string[] args, ref int i, string option)
    {
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        return args[++i];
    }

    private static float Number(string s, string option, float min, float max, string what, bool aboveMin = false)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(aboveMin ? v > min : v >= min) || v > max)
            throw new ArgumentException($"{option} needs {what}, not '{s}'");
        return v;
    }

    private static float Factor(string s, string option) => Number(s, option, 0, 1000, "a factor above 0 and at most 1000", aboveMin: true);

    private static int Whole(string s, string option, int min, int max, string? what = null)
    {
        if (!int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) || v < min || v > max)
            throw new ArgumentException($"{option} needs {what ?? (min == int.MinValue ? "a whole number" : $"a whole number from {min} to {max}")}, not '{s}'");
        return v;
    }

    private static long PositiveLong(string s, string option)
    {
        if (!long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) || v <= 0)
            throw new ArgumentException($"{option} needs a whole number above 0, not '{s}'");
        return v;
    }
}
