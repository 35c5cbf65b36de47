using GreenYears.Content;
using GreenYears.History;
using GreenYears.Platform;
using GreenYears.Settings;

namespace GreenYears.Classroom;

/// <summary>
/// Sends a game's report file the frame its history records the ending, once; a game world that
/// started without a game being recorded sends nothing. Without a <see cref="ClassDrop"/> in the
/// context (tests) it does nothing.
/// </summary>
public sealed class ReportSender : Component
{
    public GameHistory History = null!;
    public SkillContent? Skills;

    private bool armed;

    /// <summary>After the history's recorder, so the ending it records is seen in the same frame.</summary>
    public override int StartOrder => 201;

    protected override void Start() => armed = History.Recording;

    protected override void Update()
    {
        if (!armed || !History.Finished) return;
        armed = false;
        var settings = Context.GetShared<PlayerSettings>();
        Context.GetShared<ClassDrop>()?.Send(History, settings?.Seat, settings?.Language ?? "en", Skills);
    }
}
