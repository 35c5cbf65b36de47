/*
 * Checks the options for a lesson in two steps: Parse refuses bad or missing values, and
 * Lesson.Apply carries good ones into the settings shared through an EngineContext.
 */
using GreenYears.Platform;
using GreenYears.Report;
using GreenYears.Settings;

namespace GreenYears.Desktop.Tests;

public sealed class LessonOptionsTests
{
    [Theory]
    [InlineData("--length short")]
    [InlineData("--length")]
    [InlineData("--class-code 0")]
    [InlineData("--class-code 1000000")]
    [InlineData("--class-code -5")]
    [InlineData("--class-code 12a")]
    [InlineData("--pictures")]
    public void A_bad_value_is_refused_with_its_option_named(string args)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args.Split(' ')));
        // The first word of the arguments is the option, so the message must open with it, as
        // "--length" for "--length short".
        Assert.StartsWith(args.Split(' ')[0], e.Message);
    }

    [Fact]
    public void The_options_go_into_the_runs_settings_and_leave_what_they_do_not_name()
    {
        var context = new EngineContext();
        context.SetShared(new PlayerSettings { Language = "id", ClassCode = 7 });
        HostOptions.Parse(new[] { "--mute", "--length", "lesson", "--pictures", "/tmp/pictures" }).Lesson.Apply(context);
        var settings = context.GetShared<PlayerSettings>()!;
        Assert.Equal((GameLength.Lesson, 7, "id"), (settings.Length, settings.ClassCode, settings.Language));
        Assert.Equal("/tmp/pictures", context.GetShared<PictureFolder>()!.Path);

        // The settings object fetched earlier is read again without a new GetShared, so Apply has
        // to change the shared object in place.
        HostOptions.Parse(new[] { "--class-code", "4711", "--length", "full" }).Lesson.Apply(context);
        Assert.Equal((GameLength.Full, 4711), (settings.Length, settings.ClassCode));
    }
}
