/*
 * Tests pin events from the draw to the screen. Pick turns a place, three factor values and a draw
 * into an index into PinEvents.All, and is tested as a plain function. The later tests step a
 * whole game until a pin shows, then tap or hover it and read the note through the host. In the
 * factor names Udara is air, Tanah is soil and Air is water, so the English "(water)" and the
 * Indonesian "(air)" mean the same factor.
 */
using GreenYears.Content;
using GreenYears.Feedback;
using GreenYears.Platform;
using GreenYears.Skills;
using GreenYears.Ui;

namespace GreenYears.Tests.Feedback;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with one another.
/// </summary>
[Collection(Quality.AloneCollection.Name)]
public class PinEventTests
{
    /// <summary>
    /// Measures how often a factor comes up without using chance: 10000 evenly spaced draws, from
    /// 0.00005 to 0.99995, are fed to Pick, so the same input gives the same share on each run.
    /// </summary>
    private static double Share(bool onLand, float udara, float tanah, float air, SkillFactor factor)
    {
        int hits = 0;
        const int n = 10000;
        for (int i = 0; i < n; i++)
            if (PinEvents.All[PinEvents.Pick(onLand, udara, tanah, air, (i + 0.5f) / n)].Factor == factor) hits++;
        return hits / (double)n;
    }

    /// <summary>
    /// A low value means a dirty factor. The ranges fit a weight of 110 minus the value: for 10,
    /// 90, 90 that is 100 / (100 + 20 + 20) = 0.714, and for a clean 100 beside two zeros 10 / 230
    /// = 0.043. At sea soil has no part, so 20 and 80 give 90 / (90 + 30) = 0.75.
    /// </summary>
    [Theory]
    // Land has air, soil and water events; the dirtiest factor comes up most, a clean one still now and then.
    [InlineData(true, 10f, 90f, 90f, SkillFactor.Udara, 0.71, 0.72)]
    [InlineData(true, 90f, 90f, 10f, SkillFactor.Air, 0.71, 0.72)]
    [InlineData(true, 50f, 50f, 50f, SkillFactor.Tanah, 0.32, 0.35)]
    [InlineData(true, 100f, 0f, 0f, SkillFactor.Udara, 0.04, 0.05)]
    // The sea has water events and ship fumes only.
    [InlineData(false, 90f, 0f, 10f, SkillFactor.Tanah, 0, 0)]
    [InlineData(false, 20f, 50f, 80f, SkillFactor.Udara, 0.74, 0.76)]
    public void The_factors_in_the_worst_shape_get_the_most_pins(bool onLand, float udara, float tanah, float air, SkillFactor factor, double least, double most) =>
        Assert.InRange(Share(onLand, udara, tanah, air, factor), least, most);

    /// <summary>
    /// Draws of 1, -1 and 2 lie outside the usual range from 0 up to 1; they must still give a
    /// valid index and an event that belongs to the place.
    /// </summary>
    [Fact]
    public void Every_pick_fits_its_place_even_at_the_ends_of_the_draw()
    {
        foreach (bool land in new[] { true, false })
            foreach (float draw in new[] { 0f, 0.999999f, 1f, -1f, 2f })
                Assert.Equal(land, PinEvents.All[PinEvents.Pick(land, 50, 50, 50, draw)].OnLand);
    }

    [Theory]
    [InlineData("en", "(water)", "Ghost nets")]
    [InlineData("id", "(air)", "Jaring hantu")]
    public void A_tapped_pin_leaves_its_event_explained_with_its_factor(string language, string factorWord, string ghostNets)
    {
        var w = new World(seed: 3);
        w.Context.GetShared<GreenYears.Settings.PlayerSettings>()!.Language = language;
        var painter = w.Get<GreenYears.Art.PinPainter>();
        // Run until a pin is up, then tap it.
        w.Step(2);
        // Pins come up in their own time, so the wait is capped at 2000 steps; the assertion after
        // it tells a pin that never came from a failed tap.
        for (int i = 0; i < 2000 && !w.Host.Shown("Map/Pin"); i++) w.Step();
        Assert.True(w.Host.Shown("Map/Pin"));
        w.Step();
        // Read while the pin is still up, because the tap takes it off the map and the checks
        // below need to know which event it showed.
        var kind = PinEvents.All[painter.Event];
        Assert.True(w.Host.Tap("Map/Pin"));
        w.Step();
        Assert.False(w.Host.Shown("Map/Pin"));
        Assert.True(w.Host.Shown("Map/PinNote"));
        var texts = w.Context.GetShared<Texts>()!;
        Assert.Equal(texts["pin." + kind.Key + ".line"], w.Host.Label("Map/PinNote/Line"));
        // What would have prevented it, named as the tree names it.
        var first = GreenYears.Content.GameContent.Load().Pins.PreventedBy(kind.Key)[0];
        Assert.StartsWith(texts.Format("pin.preventedBy", texts[SkillContent.TextKey(first.Factor, first.Idx) + ".name"]), w.Host.Label("Map/PinNote/PreventedBy"));
        Assert.True(w.Host.Shown("Map/PinNote/PreventedBy"));
        Assert.Equal(GreenYears.Art.FactorIcons.Colour(kind.Factor), w.Host.Object("Map/PinNote/Title").Get<TextLabel>()!.Color);
        // Half a second past the time the note stays after a tap, so it must have closed by
        // itself.
        w.Run(PinNote.AfterTap + 0.5f);
        Assert.False(w.Host.Shown("Map/PinNote"));
        // The teaching line of the example, with its factor.
        int ghost = Array.FindIndex(PinEvents.All, e => e.Key == "ghostNets");
        Assert.Equal(SkillFactor.Air, PinEvents.All[ghost].Factor);
        Assert.Equal($"{ghostNets} {factorWord}", texts.Format("pin.title", texts["pin.ghostNets.name"], texts["factor.air"]));
        Assert.Empty(texts.Missing);
    }

    [Fact]
    public void Steady_frames_with_a_pin_up_and_its_card_open_allocate_nothing()
    {
        var g = new GreenYears.Tests.Story.GameFixture("GameWorld");
        g.ReadDialogue(() => g.Press(Key.Space));
        for (int i = 0; i < 2000 && !g.Host.Shown("Map/Pin"); i++) g.Step();
        var tap = g.Host.Object("Map/Pin").Get<Button>()!;
        // Hovering opens the card and leaves the pin in place, whereas a tap would hide the pin,
        // and both have to be on screen for the measurement.
        tap.Hovered = true;
        g.Step(5);
        Assert.True(g.Host.Shown("Map/PinNote"));
        // Stood still, so the pin stays and nothing on screen changes: any allocation is per-frame work.
        g.Context.TimeScale = 0;
        // Sixty frames let one-off work from opening the card finish before counting starts; the
        // ten frames after that must allocate exactly nothing on this thread.
        g.Step(60);
        long before = ThreadAllocations.Start();
        g.Step(10);
        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
