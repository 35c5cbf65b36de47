using System.Numerics;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Paints part of the window into a texture twice as large and filters it down to the window's
/// own pixels, as smooth as multisampling. Like everything the game draws, it holds premultiplied
/// colour (see <see cref="RaylibCanvas.Premultiplied"/>), so translucent layers add up right.
/// </summary>
internal static class Supersample
{
    // Larger pictures are painted at their own size (at 4K the pixels are small enough): a
    // double-size target of a full 4K screen would take 130 MB and fails on some drivers.
    private const int MaxTargetSide = 4096;

    /// <summary>GL textures made here since the start (each is freed by its owner).</summary>
    public static long TexturesMade { get; private set; }

    /// <summary>How many times larger a picture of w x h is painted.</summary>
    public static int Factor(int w, int h) => 2 * Math.Max(w, h) <= MaxTargetSide ? 2 : 1;

    // A colour texture to paint into, without the depth buffer raylib's own render texture carries
    // (flat pictures never use it, and it would double the memory); raylib's when the driver will not.
    private static unsafe RenderTexture2D LoadTarget(int w, int h)
    {
        TexturesMade++;
        uint fbo = Rlgl.LoadFramebuffer();
        if (fbo != 0)
        {
            uint texture = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            if (texture != 0 && Rlgl.FramebufferComplete(fbo))
                return new RenderTexture2D
                {
                    Id = fbo,
                    Texture = new Texture2D { Id = texture, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
                };
            if (texture != 0) Rlgl.UnloadTexture(texture);
            Rlgl.UnloadFramebuffer(fbo);
        }
        return Raylib.LoadRenderTexture(w, h);
    }

    /// <summary>
    /// Leaves the scene's camera and scissor and starts painting the window rectangle (x0, y0, w, h)
    /// as the camera shows it, into a large texture; a texture id of 0 means the driver gave none.
    /// </summary>
    public static RenderTexture2D Begin(RaylibCanvas canvas, Camera2D camera, int x0, int y0, int w, int h) => Begin(canvas, camera, x0, y0, w, h, Factor(w, h));

    /// <summary>As above, ss times as large (a part of a larger picture is painted as finely as the whole), on a background (none by default).</summary>
    public static RenderTexture2D Begin(RaylibCanvas canvas, Camera2D camera, int x0, int y0, int w, int h, int ss, Rgba background = default)
    {
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        // The large one lives for one paint: raylib's own (the colour-only kind, made and freed
        // this often, left the driver's memory a little larger with every game).
        var big = Raylib.LoadRenderTexture(w * ss, h * ss);
        TexturesMade++;
        if (big.Id == 0 || big.Texture.Id == 0)
        {
            Raylib.UnloadRenderTexture(big);
            return default;
        }
        Raylib.BeginTextureMode(big);
        ColourClear.Clear(RaylibCanvas.Premultiplied(background));
        canvas.BeginCamera(new Camera2D((camera.Offset - new Vector2(x0, y0)) * ss, Vector2.Zero, 0, camera.Zoom * ss));
        return big;
    }

    /// <summary>Filters the large texture down into a new target of w x h; an id of 0 when the driver gave no target.</summary>
    public static RenderTexture2D End(RenderTexture2D big, int w, int h)
    {
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
        var target = LoadTarget(w, h);
        if (target.Id == 0 || target.Texture.Id == 0)
        {
            Raylib.UnloadRenderTexture(big);
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            return default;
        }
        FilterDown(big, target, w, h, Factor(w, h));
        return target;
    }

    /// <summary>
    /// The painted target as a texture uploaded from memory, and the target freed; an id of 0 when
    /// the driver gave none. A software GL ends its whole frame's work each time a frame draws
    /// from a texture it rendered into, one more pass over the window for every picture shown; an
    /// uploaded copy of the same pixels is drawn like any other texture. With it, where the
    /// picture has anything to show (<see cref="Shown"/>).
    /// </summary>
    public static (Texture2D Texture, int[]? Shown) Settle(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        if (image.Width == 0 || image.Height == 0)
        {
            Raylib.UnloadImage(image);
            return default;
        }
        TexturesMade++;
        var texture = Raylib.LoadTextureFromImage(image);
        int[]? shown;
        unsafe { shown = Shown(new ReadOnlySpan<byte>(image.Data, 4 * image.Width * image.Height), image.Width, image.Height); }
        Raylib.UnloadImage(image);
        return (texture, shown);
    }

    private static bool[] cellScratch = Array.Empty<bool>();
    private static readonly List<int> runScratch = new();

    /// <summary>Cells of this many pixels square are drawn or left out whole.</summary>
    public const int Cell = 16;

    /// <summary>
    /// The parts of a picture (RGBA, premultiplied, its bottom row first as a texture holds it)
    /// that hold a texel not wholly clear, as rectangles (x, y, width, height, from the picture's
    /// top) of whole cells, a run of cells to a row: drawing a clear texel changes no pixel, and a
    /// picture mostly clear (the land's glow over the sea) costs the software renderer as much as
    /// a full one. Null when the runs would leave out under a tenth of it.
    /// </summary>
    public static int[]? Shown(ReadOnlySpan<byte> rgba, int w, int h)
    {
        int cols = (w + Cell - 1) / Cell, rows = (h + Cell - 1) / Cell;
        // One scratch for every paint: a board repainted each second allocates nothing for it.
        if (cellScratch.Length < cols * rows) cellScratch = new bool[cols * rows];
        var used = cellScratch.AsSpan(0, cols * rows);
        used.Clear();
        int count = 0;
        for (int y = 0; y < h; y++)
        {
            // Texture row y is the picture's row h - 1 - y.
            int row = (h - 1 - y) / Cell;
            var line = rgba.Slice(4 * y * w, 4 * w);
            for (int x = 0; x < w; x++)
                if (line[4 * x + 3] != 0 && !used[row * cols + x / Cell])
                {
                    used[row * cols + x / Cell] = true;
                    count++;
                }
        }
        if (count * 10 >= cols * rows * 9) return null;
        var runs = runScratch;
        runs.Clear();
        for (int row = 0; row < rows; row++)
            for (int c = 0; c < cols; c++)
            {
                if (!used[row * cols + c]) continue;
                int end = c;
                while (end + 1 < cols && used[row * cols + end + 1]) end++;
                int x = c * Cell, y = row * Cell;
                runs.Add(x);
                runs.Add(y);
                runs.Add(Math.Min(w, (end + 1) * Cell) - x);
                runs.Add(Math.Min(h, y + Cell) - y);
                c = end;
            }
        return runs.ToArray();
    }

    // Puts the large texture, filtered down, in the new target of w x h, and frees it.
    private static void FilterDown(RenderTexture2D big, RenderTexture2D target, int w, int h, int ss)
    {
        // Bilinear at exactly half size averages each 2 x 2 block of the large picture.
        Raylib.SetTextureFilter(big.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(target);
        // The whole target, whatever clip the window had.
        Raylib.BeginScissorMode(0, 0, w, h);
        ColourClear.Clear(new Color(0, 0, 0, 0));
        Raylib.DrawTexturePro(big.Texture, new Rectangle(0, 0, w * ss, -h * ss), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(big);
    }

    /// <summary>Starts painting over a target at its own size, as the camera shows the window rectangle from (x0, y0).</summary>
    public static void BeginOver(RaylibCanvas canvas, RenderTexture2D target, Camera2D camera, int x0, int y0)
    {
        Raylib.BeginTextureMode(target);
        canvas.BeginCamera(new Camera2D(camera.Offset - new Vector2(x0, y0), Vector2.Zero, 0, camera.Zoom));
    }

    public static void EndOver()
    {
        Raylib.EndMode2D();
        Raylib.EndTextureMode();
    }

    /// <summary>Goes back to drawing the scene in the window.</summary>
    public static void Resume(RaylibCanvas canvas, Camera2D camera, (int X, int Y, int W, int H) scissor)
    {
        canvas.BeginCamera(camera);
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
    }
}
