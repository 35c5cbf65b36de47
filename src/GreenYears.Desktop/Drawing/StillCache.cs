using System.Numerics;
using System.Runtime.CompilerServices;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Keeps still pictures as textures of the window's own pixels: each is painted once, twice as
/// large and filtered down (as smooth as multisampling), and then shown as one textured
/// rectangle per frame until its version, its size on the screen or the window's scale changes.
/// A picture not shown for a while gives its texture back, so hidden moods and left scenes cost
/// no memory.
/// </summary>
public sealed class StillCache : IDisposable
{
    private sealed class Entry
    {
        public Texture2D Texture;

        /// <summary>Where the picture has anything to show (see <see cref="Supersample.Shown"/>); null for all of it.</summary>
        public int[]? Shown;
        public int Version, Width, Height;
        public Vector2 Phase;
        public long LastShown;
        public required WeakReference<IStillPicture> Picture;

        /// <summary>The driver gave no texture for it: painted as it is every frame.</summary>
        public bool Direct;
    }

    /// <summary>Frames a picture may go unseen before its texture is freed (about two seconds).</summary>
    public const int KeepFrames = 120;

    // Looked up by picture without holding it: a scene that is left goes as soon as it is let go,
    // and its textures are freed at the end of the next scene's first frame.
    private readonly ConditionalWeakTable<IStillPicture, Entry> table = new();
    private readonly List<Entry> entries = new();
    private Camera2D camera;
    // The clip asked for, and the one the renderer has: a still picture is cut to the clip itself,
    // and only a shape sets the renderer's (each change of it costs the renderer a draw of its own).
    private (int X, int Y, int W, int H) scissor, applied;
    private long frame;
    private bool painting, inScene;
    private WeakReference<object>? shownScene;
    private bool sceneChanged;

    private readonly RaylibCanvas target;

    /// <summary>A cache for the pictures drawn on this canvas.</summary>
    public StillCache(RaylibCanvas target)
    {
        this.target = target;
    }

    /// <summary>Textures held now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (e.Texture.Id != 0) n++;
            return n;
        }
    }

    /// <summary>True while a picture is painted, into its texture or straight into the window.</summary>
    public bool Painting => painting;

    /// <summary>Pictures painted since the start (each paint is a cache miss).</summary>
    public long Paints { get; private set; }

    /// <summary>
    /// Starts drawing a scene: the camera maps canvas pixels to the window, the scissor keeps the
    /// letterbox bars clear. A new scene lets go of the last one's pictures at the end of its first frame.
    /// </summary>
    public void Begin(object scene, Camera2D sceneCamera, int x, int y, int w, int h)
    {
        frame++;
        // Weakly, so the scene drawn last is not kept alive once the game has moved on.
        sceneChanged = shownScene == null || !shownScene.TryGetTarget(out var last) || !ReferenceEquals(last, scene);
        if (sceneChanged) shownScene = new WeakReference<object>(scene);
        camera = sceneCamera;
        scissor = (x, y, w, h);
        inScene = true;
        target.BeginCamera(camera);
        Clipped(x, y, w, h);
    }

    /// <summary>Gives the renderer the clip asked for, before a shape is drawn in the window.</summary>
    public void Apply()
    {
        if (applied != scissor) Clipped(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    /// <summary>Sets the renderer's clip to a window rectangle (also after it was set elsewhere).</summary>
    public void Clipped(int x, int y, int w, int h)
    {
        scissor = applied = (x, y, w, h);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    /// <summary>Gives the renderer the clip asked for again, after something drew without it.</summary>
    public void Reclip() => Clipped(scissor.X, scissor.Y, scissor.W, scissor.H);

    public void End()
    {
        inScene = false;
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (frame - e.LastShown <= KeepFrames && !(sceneChanged && e.LastShown != frame)) continue;
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
            if (e.Picture.TryGetTarget(out var picture)) table.Remove(picture);
            entries.RemoveAt(i);
        }
    }

    /// <summary>Shows the picture, multiplied by the tint (white for a plain picture); the window pixels shown from its texture.</summary>
    public long Show(IStillPicture picture, in Box box, ICanvas canvas, Rgba tint, ReadOnlySpan<Rect> covered = default)
    {
        // Inside another picture, or drawn outside a scene's frame (a saved picture has its own target and camera).
        if (painting || !inScene)
        {
            PaintDirect(picture, box, canvas, tint);
            return 0;
        }
        var (x0, y0, w, h, phase) = Place(picture, box);
        if (w <= 0 || h <= 0) return 0;
        int version = picture.StillVersion;
        if (!table.TryGetValue(picture, out var e))
        {
            // The first frame a picture shows it is painted as it is, and kept from the next
            // frame on: start-up and a change of mood cost no more than before.
            e = new Entry { LastShown = frame, Picture = new WeakReference<IStillPicture>(picture) };
            table.Add(picture, e);
            entries.Add(e);
            Apply();
            PaintDirect(picture, box, canvas, tint);
            return 0;
        }
        if (!e.Direct && (e.Texture.Id == 0 || e.Version != version || e.Width != w || e.Height != h || e.Phase != phase))
        {
            Paint(picture, box, canvas, e, x0, y0, w, h);
            e.Version = version;
            e.Width = w;
            e.Height = h;
            e.Phase = phase;
        }
        e.LastShown = frame;
        if (e.Direct)
        {
            Apply();
            PaintDirect(picture, box, canvas, tint);
            return 0;
        }
        // Cut to the clip asked for, inside the renderer's own.
        var a = applied;
        if (!(a.X <= scissor.X && a.Y <= scissor.Y && a.X + a.W >= scissor.X + scissor.W && a.Y + a.H >= scissor.Y + scissor.H)) Apply();
        int l = Math.Max(x0, scissor.X), t = Math.Max(y0, scissor.Y);
        int r = Math.Min(x0 + w, scissor.X + scissor.W), b = Math.Min(y0 + h, scissor.Y + scissor.H);
        if (r <= l || b <= t) return 0;
        pieces.Clear();
        if (e.Shown is not { } shown) pieces.Add((l, t, r, b));
        else
            for (int i = 0; i < shown.Length; i += 4)
            {
                int sx = x0 + shown[i], sy = y0 + shown[i + 1];
                int sl = Math.Max(l, sx), st = Math.Max(t, sy), sr = Math.Min(r, sx + shown[i + 2]), sb = Math.Min(b, sy + shown[i + 3]);
                if (sr > sl && sb > st) pieces.Add((sl, st, sr, sb));
            }
        foreach (var c in covered) LeaveOut(c);
        foreach (var c in target.Later) LeaveOut(c);
        var colour = RaylibCanvas.Premultiplied(tint);
        long area = 0;
        foreach (var (pl, pt, pr, pb) in pieces)
        {
            Blit(e.Texture, x0, y0, h, pl, pt, pr, pb, colour);
            area += (long)(pr - pl) * (pb - pt);
        }
        return area;
    }

    // The window rectangles of the picture to draw, this frame (kept, so a frame allocates nothing).
    private readonly List<(int L, int T, int R, int B)> pieces = new();

    // Takes a covered canvas rectangle out of the pieces, at the window pixels it covers wholly.
    private void LeaveOut(in Rect c)
    {
        float zoom = camera.Zoom;
        int cl = (int)MathF.Ceiling(c.Left * zoom + camera.Offset.X), ct = (int)MathF.Ceiling(c.Top * zoom + camera.Offset.Y);
        int cr = (int)MathF.Floor(c.Right * zoom + camera.Offset.X), cb = (int)MathF.Floor(c.Bottom * zoom + camera.Offset.Y);
        Cut(pieces, cl, ct, cr, cb);
    }

    /// <summary>Takes the window rectangle (cl, ct)-(cr, cb) out of the rectangles, leaving at most four of each it crosses.</summary>
    internal static void Cut(List<(int L, int T, int R, int B)> pieces, int cl, int ct, int cr, int cb)
    {
        if (cr <= cl || cb <= ct) return;
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var (l, t, r, b) = pieces[i];
            if (cr <= l || cl >= r || cb <= t || ct >= b) continue;
            pieces.RemoveAt(i);
            // What is left: the bands above and below the covered part, and beside it between them.
            if (ct > t) pieces.Add((l, t, r, ct));
            if (cb < b) pieces.Add((l, cb, r, b));
            int mt = Math.Max(t, ct), mb = Math.Min(b, cb);
            if (cl > l) pieces.Add((l, mt, cl, mb));
            if (cr < r) pieces.Add((cr, mt, r, mb));
        }
    }

    // Draws the window rectangle (l, t)-(r, b) of a picture whose texture, h rows tall, lies at (x0, y0).
    private void Blit(Texture2D texture, int x0, int y0, int h, int l, int t, int r, int b, Color colour)
    {
        float zoom = camera.Zoom;
        var dest = new Rectangle((l - camera.Offset.X) / zoom, (t - camera.Offset.Y) / zoom, (r - l) / zoom, (b - t) / zoom);
        // Textures hold their bottom row first.
        var source = new Rectangle(l - x0, h - (t - y0) - (b - t), r - l, -(b - t));
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, colour);
    }

    // The window pixels a picture's texture covers, and where inside the first pixel it begins (in eighths).
    private (int X0, int Y0, int W, int H, Vector2 Phase) Place(IStillPicture picture, in Box box)
    {
        float zoom = camera.Zoom;
        float left = box.Left * zoom + camera.Offset.X, top = box.Top * zoom + camera.Offset.Y;
        if (picture is IMovingStill)
        {
            // Shown at the nearest whole pixel, in a size that does not change as it moves: one texture serves everywhere.
            return ((int)MathF.Round(left), (int)MathF.Round(top), (int)MathF.Ceiling(box.Width * zoom), (int)MathF.Ceiling(box.Height * zoom), Vector2.Zero);
        }
        // Whole window pixels, so the texture lands one texel on one pixel.
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        int w = (int)MathF.Ceiling(box.Right * zoom + camera.Offset.X) - x0;
        int h = (int)MathF.Ceiling(box.Bottom * zoom + camera.Offset.Y) - y0;
        return (x0, y0, w, h, new Vector2(MathF.Round((left - x0) * 8) / 8, MathF.Round((top - y0) * 8) / 8));
    }

    private void PaintDirect(IStillPicture picture, in Box box, ICanvas canvas, Rgba tint)
    {
        painting = true;
        try
        {
            if (picture is ITintedStill tinted && tint != Rgba.White) tinted.PaintStill(canvas, box, tint);
            else picture.PaintStill(canvas, box);
        }
        finally { painting = false; }
    }

    private void Paint(IStillPicture picture, in Box box, ICanvas canvas, Entry e, int x0, int y0, int w, int h)
    {
        Paints++;
        var big = Supersample.Begin(target, camera, x0, y0, w, h);
        if (big.Id == 0)
        {
            GiveUp(e);
            return;
        }
        // A layer's texts that nothing in it lies over are painted at the window's own size, after
        // its shapes: then they look just as the same texts drawn in the window.
        var layer = picture is Layer { AnyTextOnTop: true } l ? l : null;
        if (layer != null) target.BeginPass(RaylibCanvas.PaintPass.Shapes, layer);
        // Plain, white for a tinted picture: the tint comes when it is shown.
        PaintDirect(picture, box, canvas, Rgba.White);
        target.BeginPass(RaylibCanvas.PaintPass.All, null);
        var painted = Supersample.End(big, w, h);
        if (painted.Id == 0)
        {
            GiveUp(e);
            return;
        }
        if (layer != null)
        {
            Supersample.BeginOver(target, painted, camera, x0, y0);
            target.BeginPass(RaylibCanvas.PaintPass.Text, layer);
            PaintDirect(picture, box, canvas, Rgba.White);
            target.BeginPass(RaylibCanvas.PaintPass.All, null);
            Supersample.EndOver();
        }
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        (e.Texture, e.Shown) = Supersample.Settle(painted);
        if (e.Texture.Id == 0)
        {
            GiveUp(e);
            return;
        }
        Resume(scissor);
    }

    // Without a texture the picture is painted as it is, as before there was a cache.
    private void GiveUp(Entry e)
    {
        if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        e.Texture = default;
        e.Direct = true;
        Resume(scissor);
    }

    /// <summary>Goes back to drawing the scene in the window after painting into a texture, clipped to a window rectangle.</summary>
    public void Resume((int X, int Y, int W, int H) clip)
    {
        Supersample.Resume(target, camera, clip);
        scissor = applied = clip;
    }

    public void Dispose()
    {
        foreach (var e in entries)
            if (e.Texture.Id != 0) Raylib.UnloadTexture(e.Texture);
        entries.Clear();
        table.Clear();
    }
}
