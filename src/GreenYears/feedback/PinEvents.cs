using GreenYears.Simulation;
using GreenYears.Skills;

namespace GreenYears.Feedback;

/// <summary>
/// The real pollution events a pin can name, each with the factor it harms and where it happens
/// (land or sea). A pin's event is drawn so that the factors in the worst shape come up more
/// often: a factor's share is its distance from clean, plus a floor so none ever vanishes.
/// </summary>
public static class PinEvents
{
    public readonly record struct Kind(string Key, SkillFactor Factor, bool OnLand);

    /// <summary>Every event; the key names its texts ("pin.KEY.name", "pin.KEY.line").</summary>
    public static readonly Kind[] All =
    {
        new("smog", SkillFactor.Udara, true),
        new("factorySmoke", SkillFactor.Udara, true),
        new("trafficFumes", SkillFactor.Udara, true),
        new("forestFire", SkillFactor.Udara, true),
        new("landfillFire", SkillFactor.Udara, true),
        new("shipFumes", SkillFactor.Udara, false),
        new("toxicWaste", SkillFactor.Tanah, true),
        new("acidRain", SkillFactor.Tanah, true),
        new("illegalDumping", SkillFactor.Tanah, true),
        new("erosion", SkillFactor.Tanah, true),
        new("pesticideRunoff", SkillFactor.Air, true),
        new("oilSpill", SkillFactor.Air, false),
        new("seaPlastic", SkillFactor.Air, false),
        new("sewageSpill", SkillFactor.Air, false),
        new("algaeBloom", SkillFactor.Air, false),
        new("ghostNets", SkillFactor.Air, false),
    };

    /// <summary>Every factor keeps at least this weight, so a clean one still shows now and then.</summary>
    public const float Floor = 10f;

    /// <summary>How much a factor's events are wanted: its distance from clean (100) plus the floor.</summary>
    public static float Weight(float factor) => Math.Clamp(100f - factor, 0f, 100f) + Floor;

    /// <summary>
    /// The event for a pin at a land or sea place, given the world's mean air, soil and water and
    /// one uniform draw from 0 to 1: each factor with events there gets its weight's share, split
    /// evenly among its events.
    /// </summary>
    public static int Pick(bool onLand, float udara, float tanah, float air, float draw)
    {
        Span<float> weights = stackalloc float[3];
        Span<int> counts = stackalloc int[3];
        weights[0] = Weight(udara);
        weights[1] = Weight(tanah);
        weights[2] = Weight(air);
        for (int i = 0; i < All.Length; i++)
            if (All[i].OnLand == onLand) counts[(int)All[i].Factor]++;
        float total = 0;
        for (int f = 0; f < 3; f++) if (counts[f] > 0) total += weights[f];
        float at = Math.Clamp(draw, 0f, 1f) * total;
        int last = -1;
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].OnLand != onLand) continue;
            int f = (int)All[i].Factor;
            at -= weights[f] / counts[f];
            last = i;
            if (at < 0) return i;
        }
        return last;
    }

    /// <summary>The world's mean of each factor over the continents (air, soil, water).</summary>
    public static (float Udara, float Tanah, float Air) Means(Benua[] continents)
    {
        if (continents.Length == 0) return (50, 50, 50);
        float u = 0, t = 0, a = 0;
        foreach (var c in continents)
        {
            u += c.faktorUdara;
            t += c.faktorTanah;
            a += c.faktorAir;
        }
        return (u / continents.Length, t / continents.Length, a / continents.Length);
    }
}
