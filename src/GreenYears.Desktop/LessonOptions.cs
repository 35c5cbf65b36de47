/*
 * Reads three command-line options into nullable properties and later hands them to the engine
 * context. TryParse takes one option at a time and throws ArgumentException on a missing or bad
 * value; Apply then writes over only what was given, so it must run after the parsing. An option
 * given twice keeps its last value.
 */
using System.Globalization;
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Settings;

namespace GreenYears.Desktop;

/// <summary>Tools-only options of the lesson features: --length full|lesson, --class-code N, --pictures DIR.</summary>
public sealed class LessonOptions
{
    /// <summary>
    /// Null means the option was not given, and Apply then leaves the existing setting alone.
    /// </summary>
    public GameLength? Length { get; private set; }
    public int? ClassCode { get; private set; }
    public string? Pictures { get; private set; }

    /// <summary>Takes the option at args[i] if it is one of these (moving i past its value); false otherwise.</summary>
    public bool TryParse(string[] args, ref int i)
    {
        string a = args[i];
        switch (a)
        {
            case "--length":
                string l = Value(args, ref i, a);
                Length = l switch
                {
                    "full" => GameLength.Full,
                    "lesson" => GameLength.Lesson,
                    _ => throw new ArgumentException($"{a} needs full or lesson, not '{l}'"),
                };
                return true;
            case "--class-code":
                string c = Value(args, ref i, a);
                // NumberStyles.None allows digits only, so "+5", " 5" and "1,000" are refused;
                // "007" passes as 7.
                if (!int.TryParse(c, NumberStyles.None, CultureInfo.InvariantCulture, out int code) || code < 1 || code > 999999)
                    throw new ArgumentException($"{a} needs a whole number from 1 to 999999, not '{c}'");
                ClassCode = code;
                return true;
            case "--pictures":
                Pictures = Value(args, ref i, a);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Puts the choices into the run's settings and the picture folder into the context.</summary>
    public void Apply(EngineContext context)
    {
        var settings = context.GetShared<PlayerSettings>();
        if (settings == null)
        {
            // Shared even when no option was given, so settings exist in the context after Apply.
            settings = new PlayerSettings();
            context.SetShared(settings);
        }
        if (Length is { } length) settings.Length = length;
        if (ClassCode is { } code) settings.ClassCode = code;
        if (Pictures != null) context.SetShared(new PictureFolder(Pictures));
    }

    /// <summary>
    /// Leaves i on the value, not after it: for "--class-code 42" at i = 0 it returns "42" with i =
    /// 1.
    /// </summary>
    private static string Value(string[] args, ref int i, string option)
    {
        // A following "--" word counts as the next option, so "--pictures --length" throws instead
        // of naming a folder "--length".
        if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new ArgumentException($"{option} needs a value");
        return args[++i];
    }
}
