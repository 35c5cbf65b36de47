using GreenYears.Platform;
using GreenYears.Simulation;

namespace GreenYears.Save;

/// <summary>
/// Keeps the running game world saved: every 10 s of play, when it is paused, and when the scene
/// ends (leaving to the title, quitting, closing the window). A game that has reached its ending
/// removes its save. On a continued game it first puts the saved state back and pauses.
/// </summary>
public sealed class AutoSave : Component
{
    /// <summary>Seconds of play between two saves: a kill loses at most this much.</summary>
    public const float Interval = 10f;

    private SaveStore? store;
    private Waktu? calendar;
    private WorldSave.Parts? parts;
    private float sinceSave;
    private bool wasPaused;
    private bool finished;

    /// <summary>Play time: the world's, which stands still while the pupil reads.</summary>
    protected override bool OnWorldTime => true;

    /// <summary>
    /// After the start steps that set a game up (the tools' starting points included), so a saved
    /// game overwrites what they set; before the history's recorder, which takes what it finds as the start.
    /// </summary>
    public override int StartOrder => 150;

    protected override void Start()
    {
        store = Context.GetShared<SaveStore>();
        calendar = FindObjectOfType<Waktu>();
        parts = WorldSave.Parts.Of(Scene);
        if (store?.Pending is { } saved)
        {
            store.Pending = null;
            WorldSave.Apply(Scene, saved);
            // A continued game opens paused, so the pupil finds their world again before it moves on.
            FindObjectOfType<Story.PauseMenu>()?.Pause();
            wasPaused = true;
        }
    }

    protected override void Update()
    {
        if (store == null || finished) return;
        if (calendar is { Ended: true })
        {
            finished = true;
            store.Delete();
            return;
        }
        sinceSave += DeltaTime;
        bool paused = Context.GamePause;
        if (sinceSave >= Interval || (paused && !wasPaused)) Save();
        wasPaused = paused;
    }

    protected override void OnDestroy()
    {
        if (store != null && Started && !finished && calendar is not { Ended: true }) Save();
    }

    private void Save()
    {
        sinceSave = 0;
        store!.Write(WorldSave.Capture(parts!));
    }
}
