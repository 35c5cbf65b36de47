using GreenYears.Platform;
using GreenYears.Skills;

namespace GreenYears.Ui;

/// <summary>
/// Tools only: when the host put <see cref="StartingPoints"/> into the engine context, the
/// account earns that many points at start, through its one earning operation. Normal play
/// has no such slot and this does nothing.
/// </summary>
public sealed class ToolPoints : Component
{
    public Point Point = null!;

    /// <summary>After the account's own start, which sets the balance to 0.</summary>
    public override int StartOrder => 100;

    protected override void Start()
    {
        var grant = Context.GetShared<StartingPoints>();
        if (grant == null) return;
        for (int i = 0; i < grant.Amount; i++) Point.addPoint();
    }
}
