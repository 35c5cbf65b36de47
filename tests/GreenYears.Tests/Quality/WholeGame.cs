using GreenYears.Platform;
using GreenYears.Scenes;
using GreenYears.Simulation;
using GreenYears.Skills;
using GreenYears.Story;
using GreenYears.Ui;

namespace GreenYears.Tests.Quality;

/// <summary>
/// Plays one whole game with taps and keys, as a player would: play on the title, the prolog read
/// with Space, Continue, the how-to read, a pause, every pin tapped, now and then the cheapest open
/// technology bought and used through the skill screen, twenty years at the engine's longest
/// frame, the ending read to its end, back on the title.
/// </summary>
public static class WholeGame
{
    private const float Long = 1f / 3f;
    private static readonly SkillFactor[] Factors = { SkillFactor.Udara, SkillFactor.Tanah, SkillFactor.Air };

    /// <summary>The result of one game: the ending's colour and the skills bought.</summary>
    public readonly record struct Played(string Colour, int SkillsUsed, int PinsTapped, long Frames, WeakReference World);

    public static Played Play(HeadlessHost host)
    {
        var game = host.Game;
        long start = game.FrameCount;
        Expect(game, GameSetup.Title);
        host.Step(30);
        Tap(host, "Menu/Play");
        Expect(game, GameSetup.Story);
        host.Step(2);
        Read(host);
        host.Step(2);
        Tap(host, "Continue/Button");
        Expect(game, GameSetup.GameWorld);
        host.Step(2);
        Read(host);
        host.Press(Key.Escape);
        host.Step(30);
        Tap(host, "Overlay/PausePanel/Resume");

        var scene = host.Scene;
        var calendar = scene.FindComponent<Waktu>()!;
        var point = scene.FindComponent<Point>()!;
        var tree = scene.FindComponent<SkillTree>()!;
        var events = scene.FindComponent<GreenYears.Feedback.Event>()!;
        int used = 0;
        for (int frame = 0; !calendar.Ended; frame++)
        {
            if (frame > 20_000) throw new InvalidOperationException("twenty years took more than 20,000 long frames");
            if (host.Shown("Map/Pin")) host.Tap("Map/Pin");
            if (frame % 90 == 0 && Buy(host, tree, point)) used++;
            host.Step(1, Long);
        }
        string colour = calendar.EndingColour;
        int pins = events.popCount;
        Read(host);
        host.Step(2);
        Expect(game, GameSetup.Title);
        return new Played(colour, used, pins, game.FrameCount - start, new WeakReference(scene));
    }

    // The cheapest open entry the balance affords, bought and used through the screen's own buttons.
    private static bool Buy(HeadlessHost host, SkillTree tree, Point point)
    {
        GreenYears.Skills.Attribute? best = null;
        SkillFactor factor = SkillFactor.Udara;
        foreach (var f in Factors)
            foreach (var e in tree.Of(f))
                if (e.unlock && !e.buy && e.cost <= point.pointValue && point.pointValue > 0 && (best == null || e.cost < best.cost))
                {
                    best = e;
                    factor = f;
                }
        if (best?.Button == null) return false;
        int before = point.pointValue;
        Tap(host, "Hud/GreenTech");
        Tap(host, "Overlay/Skills/Tabs/" + SkillLayout.PageNames[(int)factor]);
        Tap(host, PathOf(best.Button));
        Tap(host, "Overlay/Skills/Info/Details/Buy/" + SkillTree.GroupOf(factor, best.idx).Prefix);
        Tap(host, "Overlay/Skills/Close");
        return point.pointValue < before || best.cost == 0;
    }

    private static string PathOf(SceneObject o) => o.Path.Substring("Root/".Length);

    private static void Tap(HeadlessHost host, string path)
    {
        if (!host.Tap(path)) throw new InvalidOperationException($"'{path}' cannot be tapped in {host.Scene.Name}");
        host.Step(1);
    }

    // Space until the dialogue closes (or the scene changes, as after an ending).
    private static void Read(HeadlessHost host)
    {
        var scene = host.Scene;
        var dialogue = scene.FindComponent<DialogueManager>()!;
        for (int i = 0; dialogue.isDialogueActive && host.Game.ActiveScene == scene; i++)
        {
            if (i > 500) throw new InvalidOperationException("the dialogue never ends");
            host.Press(Key.Space);
            host.Step(3);
        }
    }

    private static void Expect(Game game, string scene)
    {
        if (game.ActiveSceneName != scene) throw new InvalidOperationException($"in {game.ActiveSceneName}, expected {scene}");
    }
}
