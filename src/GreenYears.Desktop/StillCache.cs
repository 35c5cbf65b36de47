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
        public RenderTexture2D Target;
        public int Version, Width, Height;
        public Vector2 Phase;
        public long LastShown;
        public required WeakReference<IStillPicture> Picture;

        /// <summary>The driver gave no texture for it: painted as it is every frame.</summary>
        public bool Direct;
    }

    // GL blend factors: the cache holds premultiplied colour, so translucent layers add up right.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Frames a picture may go unseen before its texture is freed (about two seconds).</summary>
    public const int KeepFrames = 120;

    // Larger pictures are painted at their own size (at 4K the pixels are small enough): a
    // double-size target of a full 4K screen would take 130 MB and fails on some drivers.
    private const int MaxTargetSide = 4096;

    // Looked up by picture without holding it: a scene that is left goes as soon as it is let go,
    // and its textures are freed at the end of the next scene's first frame.
    private readonly ConditionalWeakTable<IStillPicture, Entry> table = new();
    private readonly List<Entry> entries = new();
    private Camera2D camera;
    private (int X, int Y, int W, int H) scissor;
    private long frame;
    private bool painting, inScene;
    private WeakReference<object>? shownScene;
    private bool sceneChanged;

    public StillCache() => NativeHeap.ReturnLargeBlocks();

    /// <summary>Textures held now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var e in entries) if (e.Target.Id != 0) n++;
            return n;
        }
    }

    /// <summary>Pictures painted since the start (each paint is a cache miss).</summary>
    public long Paints { get; private set; }

    /// <summary>GL textures this cache has made (two per paint); it frees every one of them itself.</summary>
    public long TexturesMade => 2 * Paints;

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
        Raylib.BeginMode2D(camera);
        Raylib.BeginScissorMode(x, y, w, h);
    }

    public void End()
    {
        inScene = false;
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            if (frame - e.LastShown <= KeepFrames && !(sceneChanged && e.LastShown != frame)) continue;
            if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
            if (e.Picture.TryGetTarget(out var picture)) table.Remove(picture);
            entries.RemoveAt(i);
        }
    }

    public void Show(IStillPicture picture, in Box box, ICanvas canvas)
    {
        // Inside another picture, or drawn outside a scene's frame (a saved picture has its own target and camera).
        if (painting || !inScene)
        {
            PaintDirect(picture, box, canvas);
            return;
        }
        float zoom = camera.Zoom;
        float left = box.Left * zoom + camera.Offset.X, top = box.Top * zoom + camera.Offset.Y;
        // Whole window pixels, so the texture lands one texel on one pixel.
        int x0 = (int)MathF.Floor(left), y0 = (int)MathF.Floor(top);
        int w = (int)MathF.Ceiling(box.Right * zoom + camera.Offset.X) - x0;
        int h = (int)MathF.Ceiling(box.Bottom * zoom + camera.Offset.Y) - y0;
        if (w <= 0 || h <= 0) return;
        var phase = new Vector2(MathF.Round((left - x0) * 8) / 8, MathF.Round((top - y0) * 8) / 8);
        int version = picture.StillVersion;
        if (!table.TryGetValue(picture, out var e))
        {
            // The first frame a picture shows it is painted as it is, and kept from the next
            // frame on: start-up and a change of mood cost no more than before.
            e = new Entry { LastShown = frame, Picture = new WeakReference<IStillPicture>(picture) };
            table.Add(picture, e);
            entries.Add(e);
            PaintDirect(picture, box, canvas);
            return;
        }
        if (!e.Direct && (e.Target.Id == 0 || e.Version != version || e.Width != w || e.Height != h || e.Phase != phase))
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
            PaintDirect(picture, box, canvas);
            return;
        }
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        var dest = new Rectangle((x0 - camera.Offset.X) / zoom, (y0 - camera.Offset.Y) / zoom, w / zoom, h / zoom);
        Raylib.DrawTexturePro(e.Target.Texture, new Rectangle(0, 0, w, -h), dest, Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    private void PaintDirect(IStillPicture picture, in Box box, ICanvas canvas)
    {
        painting = true;
        try { picture.PaintStill(canvas, box); }
        finally { painting = false; }
    }

    private void Paint(IStillPicture picture, in Box box, ICanvas canvas, Entry e, int x0, int y0, int w, int h)
    {
        Paints++;
        Raylib.EndScissorMode();
        Raylib.EndMode2D();
        int ss = 2 * Math.Max(w, h) <= MaxTargetSide ? 2 : 1;
        var big = Raylib.LoadRenderTexture(w * ss, h * ss);
        if (big.Id == 0 || big.Texture.Id == 0)
        {
            Raylib.UnloadRenderTexture(big);
            GiveUp(e);
            return;
        }
        Raylib.BeginTextureMode(big);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Raylib.BeginMode2D(new Camera2D((camera.Offset - new Vector2(x0, y0)) * ss, Vector2.Zero, 0, camera.Zoom * ss));
        PaintDirect(picture, box, canvas);
        Raylib.EndMode2D();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        e.Target = Raylib.LoadRenderTexture(w, h);
        if (e.Target.Id == 0 || e.Target.Texture.Id == 0)
        {
            Raylib.UnloadRenderTexture(big);
            GiveUp(e);
            return;
        }
        // Bilinear at exactly half size averages each 2 x 2 block of the large picture.
        Raylib.SetTextureFilter(big.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(e.Target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTexturePro(big.Texture, new Rectangle(0, 0, w * ss, -h * ss), new Rectangle(0, 0, w, h), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(big);

        Raylib.BeginMode2D(camera);
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    // Without a texture the picture is painted as it is, as before there was a cache.
    private void GiveUp(Entry e)
    {
        if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        e.Target = default;
        e.Direct = true;
        Raylib.BeginMode2D(camera);
        Raylib.BeginScissorMode(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    public void Dispose()
    {
        foreach (var e in entries)
            if (e.Target.Id != 0) Raylib.UnloadRenderTexture(e.Target);
        entries.Clear();
        table.Clear();
    }
}
