using System.Numerics;
using GreenYears.Desktop.Tests.Support;
using GreenYears.Platform;

namespace GreenYears.Desktop.Tests;

/// <summary>A player's walk through the menus in the real window, checked on screenshots at every step.</summary>
public sealed class StoryWalkWindowTests
{
    private static string Temp(string name) => Path.Combine(Path.GetTempPath(), $"gy-walk-{name}-{Guid.NewGuid():N}.png");

    private static bool Greenish((double R, double G, double B) c) => c.G > c.R + 50 && c.G > c.B + 25;

    private static bool Near((double R, double G, double B) c, int r, int g, int b, int tolerance = 14) =>
        Math.Abs(c.R - r) <= tolerance && Math.Abs(c.G - g) <= tolerance && Math.Abs(c.B - b) <= tolerance;

    private static (double R, double G, double B) At(Screenshot shot, GameWindow window, Vector2 canvas, int radius = 3)
    {
        var p = window.ToWindow(canvas);
        return shot.Average((int)p.X, (int)p.Y, radius);
    }

    /// <summary>The number of colours in a canvas rectangle of the shot: text makes many.</summary>
    private static int Colours(Screenshot shot, GameWindow window, Box area)
    {
        var a = window.ToWindow(new Vector2(area.Left, area.Top));
        var b = window.ToWindow(new Vector2(area.Right, area.Bottom));
        return shot.DistinctColours((int)a.X, (int)a.Y, (int)b.X, (int)b.Y);
    }

    // The dialogue boxes' and the cards' own fills.
    private static readonly Rgba BoxFill = ScenePoints.FillOf("Story", "Dialogue/Box/Back");
    private static readonly Rgba CardFill = ScenePoints.FillOf("GameWorld", "Overlay/PausePanel/Card");

    private static bool Near((double R, double G, double B) c, Rgba colour) => Near(c, colour.R, colour.G, colour.B);

    // A bare strip of the dialogue box between its green accent and the text; the map lies under it.
    private static Vector2 BoxBlank(Box box) => new(box.Left + 34, box.Center.Y);

    // A bare strip just under the box's top edge, right of its heading: the box's colour there only once it has slid all the way in.
    private static Vector2 BoxTop(Box box) => new(box.Right - 120, box.Top + 10);

    [Fact]
    public void Title_story_world_pause_and_back_to_the_title_with_real_clicks_and_keys()
    {
        // Points on the buttons below their captions, where only the fill shows.
        var play = ScenePoints.Centre("Title", "Menu/Play", 120) + new Vector2(0, 44);
        var sky = new Vector2(960, 20);
        var storyBox = ScenePoints.BoxOf("Story", "Dialogue/Box/Back");
        var storyText = ScenePoints.BoxOf("Story", "Dialogue/Box/Text");
        var go = ScenePoints.Centre("Story", "Continue/Button") + new Vector2(0, 42);
        var worldBox = ScenePoints.BoxOf("GameWorld", "Overlay/Dialogue/Box/Back");
        var card = ScenePoints.BoxOf("GameWorld", "Overlay/PausePanel/Card");
        var resume = ScenePoints.Centre("GameWorld", "Overlay/PausePanel/Resume");
        var backToTitle = ScenePoints.Centre("GameWorld", "Overlay/PausePanel/BackToTitle");

        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--mute");

        // 1. The title: sky above, the play button settled and green.
        var shot = window.WaitFor(Temp("title"), s => Greenish(At(s, window, play)) && At(s, window, sky).B > 180);
        Assert.True(At(shot, window, sky).B > At(shot, window, sky).R + 40, $"a blue sky on the title ({shot.Path})");

        // 2. Play opens the story scene, whose prolog types by itself.
        var typing = window.Until(Temp("story"), () => window.Click(play), s => Near(At(s, window, BoxBlank(storyBox)), BoxFill) && Near(At(s, window, BoxTop(storyBox)), BoxFill) && Colours(s, window, storyText) > 8);
        int typed = Colours(typing, window, storyText);
        var later = window.WaitFor(Temp("story-later"), s => Colours(s, window, storyText) > typed, 5000);
        Assert.True(Colours(later, window, storyText) > typed, $"the sentence goes on typing ({typing.Path}, {later.Path})");

        // 3. Clicks on the box skip through the prolog; then Continue appears where the box was.
        var clickPoint = new Vector2(storyBox.Right - 150, storyBox.Center.Y);
        bool continueShown = Steps.Until(() => window.Click(clickPoint), () =>
        {
            var s = window.Shoot(Temp("skip"));
            return Greenish(At(s, window, go)) && !Near(At(s, window, BoxBlank(storyBox)), BoxFill);
        }, tries: 24, TimeSpan.FromMilliseconds(150));
        Assert.True(continueShown, "the Continue button never appeared after clicking through the prolog");

        // 4. Continue opens the world with its how-to dialogue; Space reads it to its end.
        window.Until(Temp("howto"), () => window.Click(go), s => Near(At(s, window, BoxBlank(worldBox)), BoxFill));
        bool closed = Steps.Until(() => window.Key("space"), () => !Near(At(window.Shoot(Temp("read")), window, BoxBlank(worldBox)), BoxFill),
            tries: 30, TimeSpan.FromMilliseconds(150));
        Assert.True(closed, "the how-to dialogue did not close with Space");
        var world = window.WaitFor(Temp("world"), s => !Near(At(s, window, BoxBlank(worldBox)), BoxFill), 3000);

        // 5. Esc pauses: the card is up and the world behind is veiled; Resume lifts it.
        var mapPoint = new Vector2(card.Left - 200, card.Center.Y);
        var before = At(world, window, mapPoint);
        bool Paused(Screenshot s) => Near(At(s, window, new Vector2(card.Left + 24, card.Center.Y)), CardFill);
        var paused = window.Until(Temp("paused"), () => window.Key("Escape"), Paused);
        var veiled = At(paused, window, mapPoint);
        Assert.True(veiled.R + veiled.G + veiled.B < (before.R + before.G + before.B) * 0.6, $"the world is veiled while paused ({paused.Path})");
        window.Until(Temp("resumed"), () => window.Click(resume), s => !Paused(s));

        // 6. Pause again and go back to the title.
        window.Until(Temp("paused-again"), () => window.Key("Escape"), Paused);
        window.Until(Temp("title-again"), () => window.Click(backToTitle), s => Greenish(At(s, window, play)) && At(s, window, sky).B > 180);
        Assert.False(window.HasExited, window.Errors);
        Assert.DoesNotContain("Exception", window.Errors);
    }

    [Fact]
    public void F11_and_Alt_Enter_toggle_full_screen_on_the_title()
    {
        using var screen = new VirtualDisplay(1600, 900);
        using var window = new GameWindow(screen, "--mute");
        // The 1280x720 window sits in the middle of the 1600x900 screen: its sky starts 90 pixels down.
        window.WaitFor(Temp("title"), s => s[800, 105].B > 180 && s[800, 40].B < 30);
        Assert.Equal((1280, 720), window.Size());
        // The whole screen turns into the game's picture: its far corner shows the sky.
        window.Until(Temp("full"), () => window.Key("F11"), s => window.Size() == (1600, 900) && s[1590, 10].B > 180);
        window.Until(Temp("windowed"), () => window.Key("F11"), _ => window.Size() == (1280, 720));
        window.Until(Temp("alt-enter"), () => window.Key("alt+Return"), _ => window.Size() == (1600, 900));
    }

    [Fact]
    public void Esc_on_the_title_asks_and_Enter_then_quits()
    {
        using var screen = new VirtualDisplay();
        using var window = new GameWindow(screen, "--mute");
        var card = ScenePoints.BoxOf("Title", "Confirm/Card");
        var cardPoint = new Vector2(card.Left + 24, card.Center.Y);
        window.WaitFor(Temp("title"), s => At(s, window, new Vector2(960, 20)).B > 180);
        window.Until(Temp("confirm"), () => window.Key("Escape"), s => Near(At(s, window, cardPoint), CardFill));
        Assert.False(window.HasExited);
        bool quit = false;
        for (int i = 0; i < 3 && !quit; i++)
        {
            window.Key("Return");
            quit = window.WaitForExit(5000);
        }
        Assert.True(quit, "Enter on the question quits the game");
        Assert.Equal(0, window.ExitCode);
    }
}
