using System.Numerics;
using System.Text;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>The game's canvas drawn with raylib, in scene canvas pixels (the host's camera scales it).</summary>
public sealed class RaylibCanvas : ICanvas, IDisposable
{
    private readonly Font[] fonts = new Font[3];
    private readonly bool[] ownFont = new bool[3];
    private byte[] utf8 = new byte[256];

    private const int FontSize = 64;
    private const int Padding = 4;

    /// <summary>
    /// Rasterises the game's font (regular, bold, italic) on worker threads. It needs no window, so
    /// the host starts it before opening one and the work hides behind the window's start-up.
    /// </summary>
    public static Task<Raster?[]> RasteriseAsync()
    {
        var jobs = new Task<Raster?>[3];
        for (int i = 0; i < 3; i++)
        {
            int style = i;
            jobs[i] = Task.Run(() => RasteriseFace(style));
        }
        return Task.WhenAll(jobs);
    }

    /// <summary>The shipped face with its symbols; the system's face of the style when the shipped one is damaged.</summary>
    public static Raster? RasteriseFace(int style) =>
        Rasterise(GameFonts.Face(style), TextCodepoints, GameFonts.Symbol())
        ?? Rasterise(GameFonts.SystemFace(style), AllCodepoints, null);

    /// <summary>A rasterised face waiting for its upload: glyphs, rectangles and a mipmapped atlas (of coverage alone, as a rule).</summary>
    public readonly record struct Raster(IntPtr Glyphs, IntPtr Recs, Image Atlas, int Count);

    /// <summary>Uploads the rasterised faces and the disc atlas (<see cref="Discs.Make"/>); a missing face falls back to regular, then to raylib's built-in font.</summary>
    public RaylibCanvas(Raster?[] faces, byte[] discs)
    {
        Stills = new StillCache(this);
        Discs.Load(discs);
        for (int i = 0; i < 3; i++)
        {
            if (i < faces.Length && faces[i] is { } r && r.Atlas.Width > 0)
            {
                unsafe
                {
                    var f = new Font
                    {
                        BaseSize = FontSize,
                        GlyphCount = r.Count,
                        GlyphPadding = Padding,
                        Texture = r.Atlas.Format == PixelFormat.UncompressedGrayscale
                            ? CoverageTexture.Load((byte*)r.Atlas.Data, r.Atlas.Width, r.Atlas.Height, r.Atlas.Mipmaps)
                            : Raylib.LoadTextureFromImage(r.Atlas),
                        Recs = (Rectangle*)r.Recs,
                        Glyphs = (GlyphInfo*)r.Glyphs,
                    };
                    Raylib.UnloadImage(r.Atlas);
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    fonts[i] = f;
                    ownFont[i] = true;
                }
                continue;
            }
            fonts[i] = i > 0 && ownFont[0] ? fonts[0] : Raylib.GetFontDefault();
        }
    }

    /// <summary>Rasterises a font file, with the symbol glyphs from a second one; null for a missing or damaged file.</summary>
    public static unsafe Raster? Rasterise(byte[]? data, int[] codepoints, byte[]? symbols)
    {
        if (data == null || !TrueTypeCheck.IsWhole(data)) return null;
        GlyphInfo* glyphs = Glyphs(data, codepoints);
        if (glyphs == null) return null;
        int count = codepoints.Length;
        GlyphInfo* extra = symbols != null && TrueTypeCheck.IsWhole(symbols) ? Glyphs(symbols, GameFonts.Symbols) : null;
        if (extra != null)
        {
            // One glyph table for both, so one atlas and one raylib font serve every text.
            int total = count + GameFonts.Symbols.Length;
            var all = (GlyphInfo*)Raylib.MemAlloc((uint)(total * sizeof(GlyphInfo)));
            for (int i = 0; i < count; i++) all[i] = glyphs[i];
            for (int i = 0; i < GameFonts.Symbols.Length; i++) all[count + i] = extra[i];
            Raylib.MemFree(glyphs);
            Raylib.MemFree(extra);
            glyphs = all;
            count = total;
        }
        Rectangle* recs = null;
        Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, count, FontSize, Padding, 0);
        Premultiply(&atlas);
        // Mipmaps made here on the CPU: a software GL takes far longer to make them at upload.
        Raylib.ImageMipmaps(&atlas);
        if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
        {
            CoverageTexture.FromGrayAlpha(new Span<byte>(atlas.Data, 2 * CoverageTexture.Texels(atlas.Width, atlas.Height, atlas.Mipmaps)));
            atlas.Format = PixelFormat.UncompressedGrayscale;
        }
        return new Raster((IntPtr)glyphs, (IntPtr)recs, atlas, count);
    }

    // The atlas is white with the glyphs' coverage as alpha: as premultiplied colour its grey is its alpha.
    private static unsafe void Premultiply(Image* atlas)
    {
        if (atlas->Format != PixelFormat.UncompressedGrayAlpha)
        {
            Raylib.ImageAlphaPremultiply(atlas);
            return;
        }
        var texels = (byte*)atlas->Data;
        for (long i = 0, n = 2L * atlas->Width * atlas->Height; i < n; i += 2) texels[i] = texels[i + 1];
    }

    private static unsafe GlyphInfo* Glyphs(byte[] data, int[] codepoints)
    {
        fixed (byte* d = data)
        fixed (int* cps = codepoints)
            return Raylib.LoadFontData(d, data.Length, FontSize, cps, codepoints.Length, FontType.Default);
    }

    /// <summary>Every character the game's texts use, the symbols included.</summary>
    public static readonly int[] AllCodepoints = Codepoints(withSymbols: true);

    private static readonly int[] TextCodepoints = Codepoints(withSymbols: false);

    private static int[] Codepoints(bool withSymbols)
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        foreach (char c in "\u00a0\u00b0\u00b7\u00e0\u00e1\u00e9\u00e8\u00ea\u00ed\u00f3\u00f6\u00fc\u00f1\u00e7\u00d7") list.Add(c);
        // Dashes, quotes, the bullet, the ellipsis and the signs a figure can carry (minus, plus-minus).
        foreach (char c in "\u2013\u2014\u2018\u2019\u201c\u201d\u2022\u2026\u20ac\u2212\u00b1") list.Add(c);
        if (withSymbols) list.AddRange(GameFonts.Symbols);
        return list.ToArray();
    }

    public bool HasTrueType => ownFont[0];

    /// <summary>The still pictures kept as textures; the host begins and ends each scene's drawing through it.</summary>
    public StillCache Stills { get; }

    public bool KeepsPictures => !DrawsEverything;

    /// <summary>Layers drawn as they are and nothing left out under a cover, to compare against the kept ones (tools only).</summary>
    public bool DrawsEverything { get; set; }

    public void Still(IStillPicture picture, in Box box) => ShowStill(picture, box, Rgba.White, default);

    public void Still(ITintedStill picture, in Box box, Rgba tint) => ShowStill(picture, box, tint, default);

    public void Still(IStillPicture picture, in Box box, ReadOnlySpan<Rect> covered) => ShowStill(picture, box, Rgba.White, covered);

    private void ShowStill(IStillPicture picture, in Box box, Rgba tint, ReadOnlySpan<Rect> covered)
    {
        if (Pass == PaintPass.Text) return;
        if (clearPending && HidesWindow(picture, box)) clearPending = false;
        drawnNow++;
        if (clearPending) Clear();
        long shown = Stills.Show(picture, box, this, tint, covered);
        // A frame that starts with a backdrop (a third of the window or more) hands it over at once.
        if (drawnNow == 1 && shown * 3 >= (long)Raylib.GetRenderWidth() * Raylib.GetRenderHeight()) FrameFlush.Now();
    }

    /// <summary>Textures this canvas holds (the font atlases it uploaded and the kept still pictures).</summary>
    public int TextureCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < 3; i++) if (ownFont[i]) n++;
            return n + Stills.Count;
        }
    }

    /// <summary>The name the GL gives a new texture now (tools only; the texture is freed at once).</summary>
    public static unsafe uint NextTextureName()
    {
        uint pixel = 0xffffffff;
        uint id = Rlgl.LoadTexture(&pixel, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.UnloadTexture(id);
        return id;
    }

    /// <summary>
    /// Everything is drawn in premultiplied colour, with premultiplied blending from start to end,
    /// the window as the textures: the kept and still pictures need no switch of blending (each
    /// switch cost the software renderer a draw of its own), and translucent layers add up right.
    /// </summary>
    internal static Color Premultiplied(Rgba c) =>
        new((byte)((c.R * c.A + 127) / 255), (byte)((c.G * c.A + 127) / 255), (byte)((c.B * c.A + 127) / 255), c.A);

    /// <summary>Sets the blending every drawing here expects; the host calls it at the start of each frame.</summary>
    public static void Blend() => Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);

    private static Color C(Rgba c) => Premultiplied(c);

    public void FillRect(float x, float y, float w, float h, Rgba color)
    {
        if (Skips(x, y, x + w, y + h)) return;
        Drawing();
        DrawRect(x, y, w, h, color);
    }

    public void FillRoundedRect(float x, float y, float w, float h, float radius, Rgba color)
    {
        if (Skips(x, y, x + w, y + h)) return;
        Drawing();
        if (radius <= 0) DrawRect(x, y, w, h, color);
        else DrawRoundedRect(x, y, w, h, radius, color);
    }

    public void StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Rgba color)
    {
        if (Skips(x - thickness, y - thickness, x + w + thickness, y + h + thickness)) return;
        Drawing();
        DrawStroke(x, y, w, h, radius, thickness, color);
    }

    public void FillGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom)
    {
        if (Skips(x, y, x + w, y + h)) return;
        Drawing();
        DrawGradientV(x, y, w, h, top, bottom);
    }

    public void FillCircle(float cx, float cy, float r, Rgba color)
    {
        if (Skips(cx - r, cy - r, cx + r, cy + r)) return;
        Drawing();
        DrawCircle(cx, cy, r, color, PixelsPerUnit);
    }

    public void FillEllipse(float cx, float cy, float rx, float ry, Rgba color)
    {
        if (Skips(cx - rx, cy - ry, cx + rx, cy + ry)) return;
        Drawing();
        DrawEllipse(cx, cy, rx, ry, color, PixelsPerUnit);
    }

    public void Ring(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color)
    {
        if (Skips(cx - outer, cy - outer, cx + outer, cy + outer)) return;
        Drawing();
        DrawRing(cx, cy, inner, outer, startDeg, endDeg, color);
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        var lo = Vector2.Min(a, Vector2.Min(b, c));
        var hi = Vector2.Max(a, Vector2.Max(b, c));
        if (Skips(lo.X, lo.Y, hi.X, hi.Y)) return;
        Drawing();
        DrawTriangle(a, b, c, color);
    }

    public void Line(Vector2 a, Vector2 b, float thickness, Rgba color)
    {
        var lo = Vector2.Min(a, b) - new Vector2(thickness);
        var hi = Vector2.Max(a, b) + new Vector2(thickness);
        if (Skips(lo.X, lo.Y, hi.X, hi.Y)) return;
        Drawing();
        DrawLine(a, b, thickness, color);
    }

    public void Text(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style = FontStyle.Regular)
    {
        if (text.Length == 0) return;
        // A layer painted in two passes: each text in the pass its place in the layer allows.
        if (Pass != PaintPass.All && passLayer != null && passLayer.TextOnTop(passTexts++) != (Pass == PaintPass.Text)) return;
        // No glyph is wider than one and a half of its size, nor reaches further than half a size above or below the line.
        if (clipping && Outside(x, y - size / 2, x + 1.5f * size * text.Length, y + 1.5f * size)) return;
        Drawing();
        DrawText(text, x, y, size, color, style);
    }

    /// <summary>What a picture being painted in two passes paints now: everything, its shapes, or its texts.</summary>
    internal enum PaintPass { All, Shapes, Text }

    internal PaintPass Pass { get; private set; }

    // The layer whose texts are sorted into the passes, and how many texts of it were met in this pass.
    private Layer? passLayer;
    private int passTexts;

    /// <summary>Starts a pass of painting a layer (<see cref="PaintPass.All"/> ends it).</summary>
    internal void BeginPass(PaintPass pass, Layer? layer)
    {
        Pass = pass;
        passLayer = layer;
        passTexts = 0;
    }

    // ---- a scene's frame

    private bool clearPending, inScene;
    private Rgba clearColour;
    private (int X, int Y, int W, int H) sceneClip;
    private Camera2D sceneCamera;
    private int drawnNow;

    /// <summary>Shapes and pictures drawn in the last scene frame.</summary>
    public int DrawnLast { get; private set; }

    /// <summary>
    /// Starts drawing a scene in the window rectangle (x, y, w, h) through its camera. The window is
    /// cleared to <paramref name="clear"/> when the first thing is drawn, unless that is an opaque
    /// picture that covers the whole window: then no pixel of the clear would stay in view.
    /// </summary>
    public void BeginScene(object scene, Camera2D camera, int x, int y, int w, int h, Rgba clear)
    {
        clearColour = clear;
        clearPending = true;
        inScene = true;
        sceneClip = (x, y, w, h);
        sceneCamera = camera;
        drawnNow = 0;
        Stills.Begin(scene, camera, x, y, w, h);
    }

    public void EndScene()
    {
        clipping = false;
        laterCount = 0;
        if (clearPending) Clear();
        inScene = false;
        DrawnLast = drawnNow;
        Stills.End();
    }

    // Every drawing call in the window comes here first: the clear before the first, the clip the
    // stills asked for. Painting a picture into its texture needs neither.
    private void Drawing()
    {
        if (Stills.Painting) return;
        drawnNow++;
        if (clearPending) Clear();
        Stills.Apply();
    }

    private void Clear()
    {
        clearPending = false;
        // The whole window, letterbox bars too (a clear cut to strips took the software renderer no
        // less time than one of all of it): the clip asked for is set again after.
        Raylib.EndScissorMode();
        ColourClear.Clear(Premultiplied(clearColour));
        Stills.Reclip();
    }

    // A clip in canvas units, a little larger than the one the renderer has (a shape's soft edge
    // reaches past it): a shape wholly outside it would change no pixel, so it is not drawn at all.
    private bool clipping;
    private Rect clip;

    // A shape is left out of a layer's text pass, and wherever it lies wholly outside the clip.
    private bool Skips(float left, float top, float right, float bottom) =>
        Pass == PaintPass.Text || Outside(left, top, right, bottom) || Hidden(left, top, right, bottom);

    // What covers drawn later will hide wholly (see ICanvas.CoveredLater): the kept pictures shown
    // before them leave it out, and a shape wholly inside it is not drawn.
    private Rect[] later = new Rect[4];
    private int laterCount;

    /// <summary>The rectangles covers drawn later in the frame will hide, for the kept pictures shown now.</summary>
    internal ReadOnlySpan<Rect> Later => later.AsSpan(0, laterCount);

    public void CoveredLater(ReadOnlySpan<Rect> areas)
    {
        if (later.Length < areas.Length) later = new Rect[areas.Length];
        areas.CopyTo(later);
        laterCount = areas.Length;
    }

    private bool Hidden(float left, float top, float right, float bottom)
    {
        if (laterCount == 0 || Stills.Painting || !inScene) return false;
        // A shape's soft edge reaches a little past its box.
        float pad = 2 / sceneCamera.Zoom;
        for (int i = 0; i < laterCount; i++)
        {
            ref readonly var c = ref later[i];
            if (left - pad >= c.Left && right + pad <= c.Right && top - pad >= c.Top && bottom + pad <= c.Bottom) return true;
        }
        return false;
    }

    private bool Outside(float left, float top, float right, float bottom)
    {
        // A picture painted into its texture is never cut to the window's clip.
        if (!clipping || Stills.Painting) return false;
        float pad = 2 / sceneCamera.Zoom;
        return right + pad <= clip.Left || left - pad >= clip.Right || bottom + pad <= clip.Top || top - pad >= clip.Bottom;
    }

    public void ClipTo(in Rect area)
    {
        if (!inScene) return;
        clipping = true;
        clip = area;
        float zoom = sceneCamera.Zoom;
        var o = sceneCamera.Offset;
        var (sx, sy, sw, sh) = sceneClip;
        // Rounded outwards: a strip beside a cover may reach under its edge, never leave a gap.
        int l = Math.Clamp((int)MathF.Floor(area.Left * zoom + o.X), sx, sx + sw), t = Math.Clamp((int)MathF.Floor(area.Top * zoom + o.Y), sy, sy + sh);
        int r = Math.Clamp((int)MathF.Ceiling(area.Right * zoom + o.X), l, sx + sw), b = Math.Clamp((int)MathF.Ceiling(area.Bottom * zoom + o.Y), t, sy + sh);
        // The clear still waits for the first drawing: an opaque picture there, shown beside the
        // cover in every strip, leaves none of it to see.
        Stills.Clipped(l, t, r - l, b - t);
    }

    public void Unclip()
    {
        clipping = false;
        if (inScene) Stills.Clipped(sceneClip.X, sceneClip.Y, sceneClip.W, sceneClip.H);
    }

    // An opaque picture over the whole window, drawn first, leaves nothing of the clear to see.
    private bool HidesWindow(IStillPicture picture, in Box box)
    {
        if (!inScene || !picture.Opaque) return false;
        float zoom = sceneCamera.Zoom;
        var o = sceneCamera.Offset;
        return sceneClip.X <= 0 && sceneClip.Y <= 0
            && sceneClip.X + sceneClip.W >= Raylib.GetRenderWidth() && sceneClip.Y + sceneClip.H >= Raylib.GetRenderHeight()
            && box.Left * zoom + o.X <= 0 && box.Top * zoom + o.Y <= 0
            && box.Right * zoom + o.X >= Raylib.GetRenderWidth() && box.Bottom * zoom + o.Y >= Raylib.GetRenderHeight();
    }

    internal static void DrawRect(float x, float y, float w, float h, Rgba color) =>
        Raylib.DrawRectangleRec(new Rectangle(x, y, w, h), C(color));

    private static float Roundness(float w, float h, float radius)
    {
        float m = MathF.Min(w, h);
        return m <= 0 ? 0 : Math.Clamp(radius * 2 / m, 0f, 1f);
    }

    internal static void DrawRoundedRect(float x, float y, float w, float h, float radius, Rgba color) =>
        Raylib.DrawRectangleRounded(new Rectangle(x, y, w, h), Roundness(w, h, radius), 12, C(color));

    internal static void DrawStroke(float x, float y, float w, float h, float radius, float thickness, Rgba color)
    {
        if (radius <= 0) { Raylib.DrawRectangleLinesEx(new Rectangle(x, y, w, h), thickness, C(color)); return; }
        Raylib.DrawRectangleRoundedLinesEx(new Rectangle(x, y, w, h), Roundness(w, h, radius), 12, thickness, C(color));
    }

    internal static void DrawGradientV(float x, float y, float w, float h, Rgba top, Rgba bottom) =>
        Raylib.DrawRectangleGradientEx(new Rectangle(x, y, w, h), C(top), C(bottom), C(bottom), C(top));

    /// <summary>Pixels of the target per canvas unit, as the drawing now under way is shown: curves take as many segments as that needs.</summary>
    internal float PixelsPerUnit { get; private set; } = 1;

    /// <summary>Draws what follows through the camera, into whatever target is bound; the pixel scale comes with it.</summary>
    internal void BeginCamera(Camera2D camera)
    {
        Raylib.BeginMode2D(camera);
        PixelsPerUnit = camera.Zoom;
    }

    // Segments for a curve of this radius, so its edge strays under a third of a pixel from the true
    // one: a small puff of smoke needs a dozen, a large panel corner the 36 raylib always uses.
    internal static int Segments(float radius, float pixelsPerUnit)
    {
        float r = radius * pixelsPerUnit;
        if (r <= 1.5f) return 8;
        int n = (int)MathF.Ceiling(MathF.PI / MathF.Acos(1 - 0.33f / r));
        return Math.Clamp(n, 8, 36);
    }

    internal static void DrawCircle(float cx, float cy, float r, Rgba color, float pixelsPerUnit)
    {
        var col = C(color);
        if (!Discs.Draw(cx, cy, r, r, pixelsPerUnit, col))
            Raylib.DrawCircleSector(new Vector2(cx, cy), r, 0, 360, Segments(r, pixelsPerUnit), col);
    }

    internal static void DrawEllipse(float cx, float cy, float rx, float ry, Rgba color, float pixelsPerUnit)
    {
        if (Discs.Draw(cx, cy, rx, ry, pixelsPerUnit, C(color))) return;
        // raylib's ellipse takes an integer centre; a fan of our own keeps sub-pixel placement.
        int segments = Segments(MathF.Max(rx, ry), pixelsPerUnit);
        var c = new Vector2(cx, cy);
        var col = C(color);
        var prev = new Vector2(cx + rx, cy);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = new Vector2(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
            Raylib.DrawTriangle(c, p, prev, col);
            prev = p;
        }
    }

    // Triangles of our own, each wound the way raylib fills: its ring drew part of a short arc
    // in the window and all of it in a texture, so a locked entry's padlock looked open.
    internal static void DrawRing(float cx, float cy, float inner, float outer, float startDeg, float endDeg, Rgba color)
    {
        if (outer <= inner || endDeg == startDeg) return;
        if (endDeg < startDeg) (startDeg, endDeg) = (endDeg, startDeg);
        int segments = Math.Max(2, (int)MathF.Ceiling(48 * MathF.Min(endDeg - startDeg, 360) / 360));
        float step = (endDeg - startDeg) / segments * MathF.PI / 180, a = startDeg * MathF.PI / 180;
        var (s0, c0) = MathF.SinCos(a);
        for (int i = 0; i < segments; i++)
        {
            var (s1, c1) = MathF.SinCos(a + step);
            // 0 degrees at the top, clockwise on a y-down screen.
            var i0 = new Vector2(cx + s0 * inner, cy - c0 * inner);
            var o0 = new Vector2(cx + s0 * outer, cy - c0 * outer);
            var i1 = new Vector2(cx + s1 * inner, cy - c1 * inner);
            var o1 = new Vector2(cx + s1 * outer, cy - c1 * outer);
            DrawTriangle(i0, o0, o1, color);
            DrawTriangle(i0, o1, i1, color);
            a += step;
            (s0, c0) = (s1, c1);
        }
    }

    internal static void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Rgba color)
    {
        // raylib fills counter-clockwise triangles only (as seen on a y-down screen).
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) Raylib.DrawTriangle(a, c, b, C(color));
        else Raylib.DrawTriangle(a, b, c, C(color));
    }

    internal static void DrawLine(Vector2 a, Vector2 b, float thickness, Rgba color) => Raylib.DrawLineEx(a, b, thickness, C(color));

    internal unsafe void DrawText(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style)
    {
        fixed (byte* p = Utf8(text)) Raylib.DrawTextEx(fonts[(int)style], (sbyte*)p, new Vector2(x, y), size, 0, C(color));
    }

    public unsafe float MeasureText(ReadOnlySpan<char> text, float size, FontStyle style = FontStyle.Regular)
    {
        if (text.Length == 0) return 0;
        fixed (byte* p = Utf8(text)) return Raylib.MeasureTextEx(fonts[(int)style], (sbyte*)p, size, 0).X;
    }

    // raylib takes NUL-terminated UTF-8: one buffer, grown when a longer text comes, serves every
    // call, so drawing text costs no allocation (managed or native) per frame.
    private byte[] Utf8(ReadOnlySpan<char> text)
    {
        int max = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < max) utf8 = new byte[Math.Max(max, 2 * utf8.Length)];
        int n = Encoding.UTF8.GetBytes(text, utf8);
        utf8[n] = 0;
        return utf8;
    }

    public void Dispose()
    {
        Stills.Dispose();
        Discs.Unload();
        for (int i = 0; i < 3; i++)
        {
            if (!ownFont[i]) continue;
            Raylib.UnloadFont(fonts[i]);
            ownFont[i] = false;
        }
    }
}
