using System.Numerics;
using GreenYears.Platform;
using GreenYears.Report;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>Draws part of a scene into an off-screen texture at one canvas pixel per picture pixel and writes it as a PNG.</summary>
public sealed class RaylibPictureWriter(RaylibCanvas canvas) : IPictureWriter
{
    public void WritePng(SceneObject part, string path)
    {
        var box = part.WorldBox();
        int w = Math.Max(1, (int)MathF.Round(box.Width)), h = Math.Max(1, (int)MathF.Round(box.Height));
        var target = Raylib.LoadRenderTexture(w, h);
        if (target.Id == 0) throw new IOException("no off-screen texture for the picture");
        try
        {
            Raylib.BeginTextureMode(target);
            RaylibCanvas.Blend();
            ColourClear.Clear(new Color(0, 0, 0, 0));
            // Written between frames: the next frame's drawing sets its own camera, and its scale with it.
            canvas.BeginCamera(new Camera2D(Vector2.Zero, new Vector2(box.Left, box.Top), 0, 1));
            part.Scene.DrawPart(canvas, part);
            Raylib.EndMode2D();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Unpremultiply(image);
            byte[] png = Encode(image);
            Raylib.UnloadImage(image);
            // Checked before it is written, and written by the game's own file writer (a temporary
            // file made new, never through a link, renamed when whole): raylib's export writes
            // through whatever lies at the name and says yes on a full disk.
            if (!PngCheck.IsWhole(png)) throw new IOException("the picture could not be made");
            AtomicFile.Write(path, png);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    private static unsafe byte[] Encode(Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8) data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null) return [];
        try
        {
            return new ReadOnlySpan<byte>(data, Math.Max(0, size)).ToArray();
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    // A PNG holds straight colour; the game draws premultiplied.
    private static unsafe void Unpremultiply(Image image)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8) return;
        var p = (byte*)image.Data;
        for (long i = 0, n = 4L * image.Width * image.Height; i < n; i += 4)
        {
            int a = p[i + 3];
            if (a == 0 || a == 255) continue;
            for (int c = 0; c < 3; c++) p[i + c] = (byte)Math.Min(255, (p[i + c] * 255 + a / 2) / a);
        }
    }
}
