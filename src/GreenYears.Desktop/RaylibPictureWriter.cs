using System.Numerics;
using GreenYears.Platform;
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
            Raylib.BeginMode2D(new Camera2D(Vector2.Zero, new Vector2(box.Left, box.Top), 0, 1));
            float fineness = RaylibCanvas.PixelsPerUnit;
            RaylibCanvas.PixelsPerUnit = 1;
            part.Scene.DrawPart(canvas, part);
            RaylibCanvas.PixelsPerUnit = fineness;
            Raylib.EndMode2D();
            Raylib.EndTextureMode();
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Textures are stored bottom row first.
            Raylib.ImageFlipVertical(ref image);
            Unpremultiply(image);
            // Written beside it under a hidden name, then renamed: the picture appears whole or not at all.
            string partial = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".", "." + Path.GetFileName(path) + ".part.png");
            bool ok = Raylib.ExportImage(image, partial);
            Raylib.UnloadImage(image);
            if (!ok)
            {
                try { File.Delete(partial); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                throw new IOException($"the picture could not be written to {path}");
            }
            File.Move(partial, path, overwrite: true);
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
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
