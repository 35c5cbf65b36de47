using System.Numerics;

namespace GreenYears.Feedback;

// The arrow's part of a saved game: its colour, its place on the bar and the track heard.
public sealed partial class ArrowMovement
{
    internal ArrowState SaveState() => new() { Colour = barNow, X = currPosition.X, Y = currPosition.Y, Music = musicNum };

    internal void LoadState(ArrowState a)
    {
        barNow = a.Colour;
        currPosition = new Vector3(a.X, a.Y, 0);
        if (arrow != null) arrow.LocalPosition = currPosition;
        // The three tracks play in step from the start; only the saved colour's track is heard.
        int before = musicNum;
        musicNum = a.Music;
        if (audioManager is not { } audio || before == a.Music) return;
        audio.muteSound(Track(before));
        audio.resumeSound(Track(a.Music));
    }

    private static string Track(int music) => music switch { 1 => "RED", 3 => "GREEN", _ => "YELLOW" };
}
