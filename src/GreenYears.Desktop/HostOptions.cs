using System.Globalization;

namespace GreenYears.Desktop;

/// <summary>Options for tools only; the game itself reads no command line.</summary>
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

    /// <summary>Taps queued on the button of the scene object at a path, on a frame (tools only: benchmarks reach a screen).</summary>
    public List<(long Frame, string Path)> Taps { get; } = new();

    /// <summary>The window's size at start, for benchmarks at a given size (tools only).</summary>
    public (int Width, int Height) WindowSize { get; private set; } = (1280, 720);

    /// <summary>Game length, class code and picture folder (tools only).</summary>
    public LessonOptions Lesson { get; } = new();

    public const string Usage =
        "options: --scene NAME | --frames N | --screenshot N PATH | --fixed-dt SECONDS | --mute | --seed N | --speed N | --fast-key N | --stats | --points N | --index N | --content DIR | --date YYYY-MM-DD | --lang en|id | --tap N PATH | --window WxH | " + LessonOptions.Usage;

    /// <summary>Parses the arguments; a bad one throws <see cref="ArgumentException"/> with a one-line reason.</summary>
    public static HostOptions Parse(string[] args)
    {
        var o = new HostOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--scene": o.Scene = Next(args, ref i, a); break;
                case "--frames": o.Frames = PositiveLong(Next(args, ref i, a), a); break;
                case "--screenshot":
                    long n = PositiveLong(Next(args, ref i, a), a);
                    o.Screenshots.Add((n, Next(args, ref i, a)));
                    break;
                case "--fixed-dt":
                    string s = Next(args, ref i, a);
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float dt) || !(dt > 0) || dt > 10)
                        throw new ArgumentException($"{a} needs a number of seconds above 0 and at most 10, not '{s}'");
                    o.FixedDt = dt;
                    break;
                case "--mute": o.Mute = true; break;
                case "--stats": o.Stats = true; break;
                case "--speed": o.Speed = Factor(Next(args, ref i, a), a); break;
                case "--fast-key": o.FastKey = Factor(Next(args, ref i, a), a); break;
                case "--seed":
                    string seed = Next(args, ref i, a);
                    if (!int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int sv))
                        throw new ArgumentException($"{a} needs a whole number, not '{seed}'");
                    o.Seed = sv;
                    break;
                case "--index":
                    string ix = Next(args, ref i, a);
                    if (!float.TryParse(ix, NumberStyles.Float, CultureInfo.InvariantCulture, out float iv) || !(iv >= 0) || iv > 100)
                        throw new ArgumentException($"{a} needs a number from 0 to 100, not '{ix}'");
                    o.Index = iv;
                    break;
                case "--points":
                    string pts = Next(args, ref i, a);
                    if (!int.TryParse(pts, NumberStyles.Integer, CultureInfo.InvariantCulture, out int pv) || pv < 0 || pv > 100000)
                        throw new ArgumentException($"{a} needs a whole number from 0 to 100000, not '{pts}'");
                    o.Points = pv;
                    break;
                case "--content":
                    string dir = Next(args, ref i, a);
                    if (!Directory.Exists(dir)) throw new ArgumentException($"{a} needs an existing folder, not '{dir}'");
                    o.Content = dir;
                    break;
                case "--date":
                    string d = Next(args, ref i, a);
                    if (!DateTime.TryParseExact(d, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) || date.Year > 9979)
                        throw new ArgumentException($"{a} needs a date as YYYY-MM-DD (year at most 9979), not '{d}'");
                    o.Date = date;
                    break;
                case "--lang":
                    string lang = Next(args, ref i, a);
                    if (Array.IndexOf(GreenYears.Content.TextContent.Languages, lang) < 0)
                        throw new ArgumentException($"{a} needs one of {string.Join(", ", GreenYears.Content.TextContent.Languages)}, not '{lang}'");
                    o.Language = lang;
                    break;
                case "--tap":
                    long tapFrame = PositiveLong(Next(args, ref i, a), a);
                    o.Taps.Add((tapFrame, Next(args, ref i, a)));
                    break;
                case "--window":
                    string size = Next(args, ref i, a);
                    var wh = size.Split('x');
                    if (wh.Length != 2 || !int.TryParse(wh[0], NumberStyles.None, CultureInfo.InvariantCulture, out int ww)
                        || !int.TryParse(wh[1], NumberStyles.None, CultureInfo.InvariantCulture, out int wv) || ww < 200 || wv < 150 || ww > 16384 || wv > 16384)
                        throw new ArgumentException($"{a} needs a size as WIDTHxHEIGHT (200x150 to 16384x16384), not '{size}'");
                    o.WindowSize = (ww, wv);
                    break;
                default:
                    if (!o.Lesson.TryParse(args, ref i)) throw new ArgumentException($"unknown option '{a}'");
                    break;
            }
        }
        return o;
    }

    private static string Next(string[] args, ref int i, string option)
    {
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        return args[++i];
    }

    private static float Factor(string s, string option)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) || !(v > 0) || v > 1000)
            throw new ArgumentException($"{option} needs a factor above 0 and at most 1000, not '{s}'");
        return v;
    }

    private static long PositiveLong(string s, string option)
    {
        if (!long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) || v <= 0)
            throw new ArgumentException($"{option} needs a whole number above 0, not '{s}'");
        return v;
    }
}
