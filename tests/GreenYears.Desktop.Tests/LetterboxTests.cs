using System.Numerics;

namespace GreenYears.Desktop.Tests;

public sealed class LetterboxTests
{
    private static readonly Vector2 Canvas = new(1920, 1080);

    [Theory]
    // Same shape: no bars. Wider: bars left and right. Taller: bars above and below.
    [InlineData(1280, 720, 2f / 3, 0, 0)]
    [InlineData(2000, 720, 2f / 3, 360, 0)]
    [InlineData(1280, 1000, 2f / 3, 0, 140)]
    [InlineData(200, 150, 200f / 1920, 0, 18.75f)]
    public void The_canvas_fits_whole_and_centred(float w, float h, float scale, float x, float y)
    {
        var box = Letterbox.Fit(new Vector2(w, h), Canvas);
        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(x, box.Offset.X, 3);
        Assert.Equal(y, box.Offset.Y, 3);
        // The canvas's corners land on the window's edges where there are no bars.
        var end = box.ToWindow(Canvas);
        Assert.Equal(w - x, end.X, 3);
        Assert.Equal(h - y, end.Y, 3);
        var p = new Vector2(123, 456);
        Assert.Equal(p.X, box.ToCanvas(box.ToWindow(p)).X, 2);
        Assert.Equal(p.Y, box.ToCanvas(box.ToWindow(p)).Y, 2);
    }

    [Fact]
    public void A_window_without_size_still_maps_to_finite_points()
    {
        var box = Letterbox.Fit(Vector2.Zero, Canvas);
        Assert.True(box.Scale > 0);
        var p = box.ToCanvas(new Vector2(5, 5));
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y));
    }
}
