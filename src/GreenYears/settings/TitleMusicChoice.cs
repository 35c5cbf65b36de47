using GreenYears.Platform;
using GreenYears.Story;

namespace GreenYears.Settings;

/// <summary>
/// Keeps the title's music choice in the player's settings: the run's first title opens with the
/// music as the player last left it, and a press on the sound button is remembered for the next run.
/// A later visit within the run (after an ending) starts with the music on, as every title visit does.
/// </summary>
public sealed class TitleMusicChoice : Component
{
    public MainMenu? Menu;
    private PlayerSettings? settings;

    /// <summary>After the audio manager has started the title music, so muting it holds.</summary>
    public override int StartOrder => 100;

    protected override void Start()
    {
        settings = Context.GetShared<PlayerSettings>();
        if (settings is { MusicOn: false } && Scene.Game.LoadCount == 1) Menu?.soundOff();
    }

    protected override void Update()
    {
        if (settings != null && Menu?.soundOnBtn is { } on) settings.MusicOn = on.Active;
    }
}
