/*
 * Runs one scripted turn per call to Play: a tap, a scan of the three skill branches for the
 * cheapest affordable entry, its purchase, and a call to the use method of its group. The
 * constructor looks its components up once, so a player belongs to one world, and it adds a marker
 * object to that world's scene for the use calls. Used grows only when a use lowers the points.
 */
using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Tests.Feedback;

/// <summary>
/// A player of the real game world who taps every pin that shows and, whenever the points allow,
/// buys the cheapest open skill entry and uses it with its group's button, all between frames.
/// </summary>
public sealed class SkillPlayer
{
    private readonly World world;
    private readonly SkillTree tree;
    private readonly Point point;
    private readonly SkillUdara udara;
    private readonly SkillTanah tanah;
    private readonly SkillAir air;
    private readonly SceneObject done;

    public SkillPlayer(World world)
    {
        this.world = world;
        tree = world.Get<SkillTree>();
        point = world.Get<Point>();
        udara = world.Get<SkillUdara>();
        tanah = world.Get<SkillTanah>();
        air = world.Get<SkillAir>();
        done = world.Scene.Root.AddChild("UsedMarker");
    }

    public int Used { get; private set; }

    public void Play()
    {
        world.Host.Tap("Map/Pin");
        GreenYears.Skills.Attribute? cheapest = null;
        SkillFactor factor = SkillFactor.Udara;
        // The strict cost comparison keeps the first of equals: of two entries at 5 points, the
        // one in the earlier branch wins.
        foreach (var f in new[] { SkillFactor.Udara, SkillFactor.Tanah, SkillFactor.Air })
            foreach (var e in tree.Of(f))
                if (e.unlock && !e.buy && e.cost <= point.pointValue && (cheapest == null || e.cost < cheapest.cost))
                {
                    cheapest = e;
                    factor = f;
                }
        if (cheapest?.Button == null) return;
        tree.getCost(cheapest.Button);
        point.buySkill();
        // Read after the purchase, so the comparison at the end sees only what the use itself
        // takes.
        int spent = point.pointValue;
        // The case numbers are positions in SkillTree.Groups, so reordering that array means
        // reordering these cases.
        switch (Array.IndexOf(SkillTree.Groups, SkillTree.GroupOf(factor, cheapest.idx)))
        {
            case 0: udara.useSkillUdaraPabrik(done); break;
            case 1: udara.useSkillUdaraTrans(done); break;
            case 2: udara.useSkillUdaraRumah(done); break;
            case 3: tanah.useSkillTanahSampah(done); break;
            case 4: tanah.useSkillTanahKimia(done); break;
            case 5: tanah.useSkillTanahHutan(done); break;
            case 6: air.useSkillAirRumah(done); break;
            case 7: air.useSkillAirPabrik(done); break;
            default: air.useSkillAirFiltrasi(done); break;
        }
        if (point.pointValue < spent) Used++;
    }
}
