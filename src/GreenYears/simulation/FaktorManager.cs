using GreenYears.Platform;

namespace GreenYears.Simulation;

/// <summary>Owns the continents, drives them every frame and sums their values into the environment index.</summary>
public sealed class FaktorManager : Component
{
    // Part of the world that waits while the player reads.
    protected override bool OnWorldTime => true;

    public float barNowValue;
    public float barPreviousValue;
    public Benua[] Continents = Array.Empty<Benua>();

    /// <summary>Steps of the frame time the continents take per frame: 1, or more in a lesson (set by the scene).</summary>
    public int Pace = 1;

    /// <summary>The pollution bar reads the index at its own start, so this one starts first.</summary>
    public override int StartOrder => -100;

    protected override void Start()
    {
        foreach (var b in Continents)
        {
            Array.Fill(b.isSkillUdaraActive, false);
            Array.Fill(b.isSkillAirActive, false);
            Array.Fill(b.isSkillTanahActive, false);
            b.getFaktorValue();
        }
        barPreviousValue = getBarValue();
        barNowValue = getBarValue();
    }

    protected override void Update()
    {
        float dt = DeltaTime;
        // A lesson's extra steps are whole frames of the full game, so each continent keeps its one-second rhythm.
        for (int s = 0; s < Pace; s++)
            for (int i = 0; i < Continents.Length; i++) Continents[i].updateFaktor(dt);
        updateBarValue();
    }

    public float getBarValue()
    {
        float sum = 0;
        for (int i = 0; i < Continents.Length; i++) sum += Continents[i].nilaiBenua;
        return sum;
    }

    public void updateBarValue()
    {
        barPreviousValue = barNowValue;
        barNowValue = 0;
        for (int i = 0; i < Continents.Length; i++) barNowValue += Continents[i].nilaiBenua;
    }
}
