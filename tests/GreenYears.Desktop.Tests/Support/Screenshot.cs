using Raylib_cs;

namespace GreenYears.Desktop.Tests.Support;

/// <summary>A PNG read into memory, with the few pixel questions tests ask.</summary>
public sealed class Screenshot
{
    private readonly Color[] pixels;

    // raylib is not thread-safe (its file-type check lower-cases into one static buffer), and tests
    // in parallel read screenshots at the same time: one reader at a time.
    private static readonly object RaylibGate = new();

    public Screenshot(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("no screenshot", path);
        int width, height;
        lock (RaylibGate) pixels = Read(path, out width, out height);
        Width = width;
        Height = height;
        Path = path;
    }

    private static Color[] Read(string path, out int width, out int height)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width <= 0) throw new InvalidDataException($"cannot read {path}");
            width = image.Width;
            height = image.Height;
            var pixels = new Color[width * height];
            for (int y = 0; y < height; y++)
                for (int x = 0; x < width; x++)
                    pixels[y * width + x] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally { Raylib.UnloadImage(image); }
    }

    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y] => pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The average colour of a square around a point.</summary>
    public (double R, double G, double B) Average(int cx, int cy, int radius = 3)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
            for (int x = cx - radius; x <= cx + radius; x++)
            {
                var c = this[x, y];
                r += c.R; g += c.G; b += c.B; n++;
            }
        return (r / n, g / n, b / n);
    }

    /// <summary>How many distinct colours a rectangle holds: text and pictures give many, a blank area one or two.</summary>
    public int DistinctColours(int x0, int y0, int x1, int y1)
    {
        var set = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var c = this[x, y];
                set.Add(c.R << 16 | c.G << 8 | c.B);
            }
        return set.Count;
    }

    /// <summary>Share of pixels in a rectangle for which the test holds.</summary>
    public double Share(int x0, int y0, int x1, int y1, Func<Color, bool> test)
    {
        int hit = 0, n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++) { n++; if (test(this[x, y])) hit++; }
        return n == 0 ? 0 : hit / (double)n;
    }
}
