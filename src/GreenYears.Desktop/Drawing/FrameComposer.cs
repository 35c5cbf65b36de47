using System.Numerics;
using GreenYears.Platform;
using Raylib_cs;

namespace GreenYears.Desktop;

/// <summary>
/// Draws a scene's frame from a list of what it asked for, so that what stands still is drawn
/// once. The scene's drawing is recorded; shapes that a later opaque panel covers whole are
/// dropped; everything that has not changed for a few frames and lies under nothing that moves
/// goes into one kept picture of the window (painted twice as large and filtered down, like the
/// still pictures; a new one only where it differs from the last), and only the rest is drawn
/// over it every frame. A change of anything - a hovered button, a purchase, another language,
/// a resize - shows in the very frame it happens: a frame whose kept picture no longer matches
/// is drawn shape by shape, as without the cache.
/// </summary>
public sealed class FrameComposer : IDisposable
{
    internal enum Op : byte { Rect, Rounded, Stroke, Gradient, Circle, Ellipse, Ring, Triangle, Line, Text, Still }

    /// <summary>One drawing call in canvas pixels; its meaning of X..Q follows <see cref="Op"/>.</summary>
    internal struct Command
    {
        public Op Op;
        public FontStyle Style;
        public float X, Y, W, H, P, Q;
        public Rgba Color, Color2;
        // Text: its characters in the frame's text buffer. Still: its picture's slot and version.
        public int Start, Length;
        public float Left, Top, Right, Bottom;
    }

    // Room for the busiest frames from the start (the Green tech screen's first frame draws
    // some 3,500 shapes), so the arrays do not grow in the middle of a game.
    private const int Room = 8192;

    private sealed class Frame
    {
        public Command[] Commands = new Command[Room];
        public char[] Chars = new char[8 * Room];
        public IStillPicture?[] Pictures = new IStillPicture?[16];
        public int[] Stable = new int[Room];
        public bool[] Kept = new bool[Room];
        public ulong[] Hash = new ulong[Room];

        /// <summary>For each shape of the frame, by its hash: how long it had stayed the same, and when it was last drawn live although unchanged.</summary>
        public readonly Dictionary<ulong, (int Age, int Held)> Ages = new(Room);

        /// <summary>The hashes of the kept shapes, in drawing order.</summary>
        public ulong[] KeptHashes = new ulong[Room];

        /// <summary>Where each of those shapes lies.</summary>
        public (float L, float T, float R, float B)[] KeptBounds = new (float, float, float, float)[Room];
        public int Count, CharCount, PictureCount, KeptCount;

        public void Clear()
        {
            Count = CharCount = KeptCount = 0;
            Ages.Clear();
            Array.Clear(Pictures, 0, PictureCount);
            PictureCount = 0;
        }
    }

    /// <summary>Frames a shape must stay the same before it may go into the kept picture.</summary>
    public const int SettleFrames = 16;

    // A shape drawn live because something moving lay under it stays live this long, so smoke
    // drifting to and fro does not make the kept picture change its mind every frame.
    private const int HoldFrames = 90;

    // At most one new kept picture in this many frames: a scene that changes all the time is drawn as it is.
    private const int RepaintGap = 30;

    // Mending a kept picture in spots may come this often.
    private const int MendGap = 4;

    private const int MaxOccluders = 8;

    // Opaque panels that hide what moves beneath them: a screen or a dialogue box over the world,
    // and smaller ones (a heading, the continents' boards) so what lies on them can be kept.
    private const int MaxCovers = 12;

    private readonly RaylibCanvas canvas;
    private Frame now = new(), last = new();

    // What is drawn live so far in the frame, in window order: a later shape that meets one of them stays live too.
    private (float L, float T, float R, float B)[] live = new (float, float, float, float)[Room];
    private Block[] liveMoving = new Block[Room];
    private int liveCount;
    private readonly (float L, float T, float R, float B)[] occluders = new (float, float, float, float)[MaxOccluders];
    private bool[] covered = new bool[Room];
    private int frame = HoldFrames + 1, lastPaint = -RepaintGap, keptSame;
    private Vector2 canvasSize;
    private Camera2D camera;
    private (int X, int Y, int W, int H) scissor;
    private WeakReference<object>? shownScene;
    private Rgba background, clear;

    // The kept picture and what it was painted for.
    private RenderTexture2D kept;
    private bool keptValid;
    private Camera2D keptCamera;
    // The background the kept picture was painted on; opaque, the picture hides the whole window behind it.
    private Rgba keptBackground;
    private (int X, int Y, int W, int H) keptScissor;
    private int keptShown;
    // The covers that may be used in this frame (by index, in drawing order), and the ones in use:
    // their rectangles, and how many shapes were drawn live before each.
    private readonly int[] candidates = new int[MaxCovers];
    private int candidateCount;
    private struct CoverInfo
    {
        public int Index, Live;
        // Its extent with its outline; the panel itself; its inside, clear of the rounded corners.
        public (float L, float T, float R, float B) Rect, Fill, Inside;
    }

    private CoverInfo[] covers = new CoverInfo[MaxCovers];
    private int coverCount;

    // Where the kept picture holds a shape that is gone from the frame (a number on a board that
    // changed): each spot lay wholly on an opaque cover, so it is painted over every frame with the
    // cover and what is kept on it there, and the picture still serves.
    private const int MaxStale = 32;
    private readonly (float L, float T, float R, float B, int Cover)[] stale = new (float, float, float, float, int)[MaxStale];
    private int staleCount;
    private ulong[] keptHashes = new ulong[Room];
    private int keptCount;

    // The driver gave no texture once: every frame is drawn shape by shape from then on.
    private bool broken;

    // Where a kept shape changed: what settles there again is drawn live for a while, so a clock
    // that ticks every second does not make the kept picture be painted every second.
    private (float L, float T, float R, float B)[] keptRects = new (float, float, float, float)[Room];
    private readonly (float L, float T, float R, float B, int Until)[] hot = new (float, float, float, float, int)[64];
    private int nextHot;
    private const int HotFrames = 600;

    public FrameComposer(RaylibCanvas canvas) => this.canvas = canvas;

    /// <summary>From now on every frame is drawn shape by shape, as the kept picture must look (tools compare the two).</summary>
    public void DrawEveryShape() => broken = true;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/>: the canvas records instead of drawing.</summary>
    public bool Recording { get; private set; }

    /// <summary>Kept pictures painted since the start.</summary>
    public long Paints { get; private set; }

    /// <summary>Frames drawn over the kept picture since the start.</summary>
    public long KeptFrames { get; private set; }

    /// <summary>Shapes drawn in the last frame, over the kept picture or all of them.</summary>
    public int DrawnLast { get; private set; }

    /// <summary>The kept picture's texture, if there is one.</summary>
    public int Count => kept.Id != 0 ? 1 : 0;

    /// <summary>
    /// Starts recording a frame of the scene in the window rectangle (x, y, w, h). The background
    /// goes under the kept picture; the window is cleared to <paramref name="clear"/> before
    /// anything is drawn, unless an opaque kept picture covers it all.
    /// </summary>
    public void Begin(object scene, Vector2 size, Camera2D sceneCamera, int x, int y, int w, int h, Rgba background, Rgba clear)
    {
        frame++;
        this.background = background;
        this.clear = clear;
        bool sceneChanged = shownScene == null || !shownScene.TryGetTarget(out var shown) || !ReferenceEquals(shown, scene);
        if (sceneChanged || size != canvasSize)
        {
            shownScene = new WeakReference<object>(scene);
            canvasSize = size;
            Forget();
        }
        camera = sceneCamera;
        scissor = (x, y, w, h);
        now.Clear();
        Recording = true;
        canvas.Stills.Begin(scene, sceneCamera, x, y, w, h);
    }

    public void End()
    {
        Recording = false;
        Cover();
        Sort();
        bool sameCamera = keptCamera.Offset == camera.Offset && keptCamera.Zoom == camera.Zoom && keptScissor == scissor && keptBackground == background;
        keptSame = SameKept(now, last.KeptHashes, last.KeptCount) ? keptSame + 1 : 0;
        if (keptSame == 0) MarkGone();
        bool matches = keptValid && sameCamera && SameKept(now, keptHashes, keptCount);
        staleCount = 0;
        if (!matches)
        {
            // What could be kept has settled into something new: paint it. Until then the kept
            // picture serves as long as all it holds is still there unchanged, with everything
            // else (a word the typewriter has just written) drawn over it.
            bool valid = false;
            if (keptValid && sameCamera)
            {
                SaveSort();
                valid = Sort(toKept: true);
            }
            // A picture that still serves is painted anew only when that keeps much more, or now and then.
            bool better = now.KeptCount >= keptCount + 32 || (frame - lastPaint >= 10 * RepaintGap && now.KeptCount > keptCount);
            bool settled = keptSame >= SettleFrames && frame - lastPaint >= RepaintGap && (!valid || better);
            // A picture that no longer serves is mended at once where only a few spots of it
            // changed: cheaper than drawing every frame shape by shape until the change settles.
            bool mend = !valid && frame - lastPaint >= MendGap && kept.Id != 0;
            if (!broken && now.KeptCount > 0 && (settled || mend))
            {
                if (keptValid && sameCamera) RestoreSort();
                bool inSpots = kept.Id != 0 && ChangedSpots();
                if (settled || inSpots) Paint(inSpots);
                else keptValid = false;
            }
            else
            {
                if (!valid && keptValid && sameCamera) RestoreSort();
                keptValid = valid;
            }
            if (!keptValid) staleCount = 0;
        }
        ClearWindow();
        if (keptValid)
        {
            ShowKept();
            DrawnLast = now.Count - keptCount;
            ReplayStale();
            ReplayLive();
        }
        else
        {
            DrawnLast = now.Count;
            for (int i = 0; i < now.Count; i++) Replay(now, i);
        }
        if (kept.Id != 0 && !keptValid && frame - keptShown > StillCache.KeepFrames) Release();
        canvas.Stills.End();
        (now, last) = (last, now);
        // Known again by their hashes: the frame lets go of its pictures, so a scene that is left is not held.
        Array.Clear(last.Pictures, 0, last.PictureCount);
    }

    // ---- recording

    internal void Add(Op op, float x, float y, float w, float h, float p, float q, Rgba color, Rgba color2 = default)
    {
        ref var c = ref Next();
        c.Op = op;
        c.Style = FontStyle.Regular;
        c.X = x; c.Y = y; c.W = w; c.H = h; c.P = p; c.Q = q;
        c.Color = color;
        c.Color2 = color2;
        c.Start = c.Length = 0;
        // The edges' anti-aliasing reaches about a window pixel past the shape.
        float pad = 2 / camera.Zoom;
        switch (op)
        {
            case Op.Circle: Bounds(ref c, x - w, y - w, x + w, y + w, pad); break;
            case Op.Ellipse: Bounds(ref c, x - w, y - h, x + w, y + h, pad); break;
            case Op.Ring: Bounds(ref c, x - h, y - h, x + h, y + h, pad); break;
            case Op.Triangle: Bounds(ref c, Min(x, w, p), Min(y, h, q), Max(x, w, p), Max(y, h, q), pad); break;
            case Op.Line: Bounds(ref c, MathF.Min(x, w), MathF.Min(y, h), MathF.Max(x, w), MathF.Max(y, h), pad + p); break;
            case Op.Stroke: Bounds(ref c, x, y, x + w, y + h, pad + q); break;
            default: Bounds(ref c, x, y, x + w, y + h, pad); break;
        }
    }

    internal void AddText(ReadOnlySpan<char> text, float x, float y, float size, Rgba color, FontStyle style, float width)
    {
        ref var c = ref Next();
        c.Op = Op.Text;
        c.Style = style;
        c.X = x; c.Y = y; c.W = size; c.H = c.P = c.Q = 0;
        c.Color = color;
        c.Color2 = default;
        if (now.Chars.Length < now.CharCount + text.Length) Array.Resize(ref now.Chars, Math.Max(2 * now.Chars.Length, now.CharCount + text.Length));
        text.CopyTo(now.Chars.AsSpan(now.CharCount));
        c.Start = now.CharCount;
        c.Length = text.Length;
        now.CharCount += text.Length;
        // Glyphs may reach a little above the line and below it (descenders, accents).
        Bounds(ref c, x, y, x + width, y + size, 2 / camera.Zoom + size * 0.3f);
    }

    internal void AddStill(IStillPicture picture, in Box box, Rgba tint)
    {
        ref var c = ref Next();
        c.Op = Op.Still;
        c.Style = FontStyle.Regular;
        c.X = box.Center.X; c.Y = box.Center.Y; c.W = box.Size.X; c.H = box.Size.Y; c.P = box.Scale; c.Q = 0;
        c.Color = tint;
        c.Color2 = default;
        if (now.Pictures.Length == now.PictureCount) Array.Resize(ref now.Pictures, 2 * now.Pictures.Length);
        now.Pictures[now.PictureCount] = picture;
        c.Start = now.PictureCount++;
        c.Length = picture.StillVersion;
        Bounds(ref c, box.Left, box.Top, box.Right, box.Bottom, 2 / camera.Zoom);
    }

    private ref Command Next()
    {
        if (now.Count == now.Commands.Length)
        {
            int size = 2 * now.Commands.Length;
            Array.Resize(ref now.Commands, size);
            Array.Resize(ref now.Stable, size);
            Array.Resize(ref now.Kept, size);
            Array.Resize(ref now.Hash, size);
            Array.Resize(ref now.KeptHashes, size);
            Array.Resize(ref now.KeptBounds, size);
        }
        return ref now.Commands[now.Count++];
    }

    private static float Min(float a, float b, float c) => MathF.Min(a, MathF.Min(b, c));
    private static float Max(float a, float b, float c) => MathF.Max(a, MathF.Max(b, c));

    private static void Bounds(ref Command c, float left, float top, float right, float bottom, float pad)
    {
        c.Left = left - pad;
        c.Top = top - pad;
        c.Right = right + pad;
        c.Bottom = bottom + pad;
    }

    // ---- what the frame shows

    // Drops every shape that a later opaque rectangle or panel hides whole: it would change no pixel.
    private void Cover()
    {
        if (covered.Length < now.Count) covered = new bool[now.Commands.Length];
        int n = 0;
        float least = canvasSize.X * canvasSize.Y / 50;
        for (int i = now.Count - 1; i >= 0; i--)
        {
            ref var c = ref now.Commands[i];
            bool hid = false;
            for (int k = 0; k < n && !hid; k++)
            {
                var o = occluders[k];
                hid = c.Left >= o.L && c.Top >= o.T && c.Right <= o.R && c.Bottom <= o.B;
            }
            covered[i] = hid;
            if (hid || n == MaxOccluders || c.Color.A != 255 || c.W * c.H < least) continue;
            if (c.Op == Op.Rect || c.Op == Op.Rounded || (c.Op == Op.Gradient && c.Color2.A == 255))
                occluders[n++] = Solid(c);
        }
        if (n == 0) return;
        int kept = 0;
        for (int i = 0; i < now.Count; i++)
        {
            if (covered[i]) continue;
            if (kept != i) now.Commands[kept] = now.Commands[i];
            kept++;
        }
        now.Count = kept;
    }

    // A rounded panel's corner radius as drawn; 0 for a square one.
    private static float Corner(in Command c) => c.Op == Op.Rounded ? MathF.Min(c.P, MathF.Min(c.W, c.H) / 2) : 0;

    // Where a panel is opaque for sure: the corners' curves stay inside this square-cut rectangle.
    private (float, float, float, float) Solid(in Command c) => Inset(c.X, c.Y, c.W, c.H, Corner(c) * 0.3f);

    private (float, float, float, float) Inset(float x, float y, float w, float h, float by)
    {
        // Its own soft edge is not opaque.
        by += 2 / camera.Zoom;
        return (x + by, y + by, x + w - by, y + h - by);
    }

    // Marks each shape kept (the same for a while, and under nothing drawn live before it) or live.
    // Shapes are known again by their hash, so a puff of smoke more or less earlier in the frame
    // does not make everything after it look new. An opaque panel drawn late (a screen over the
    // world, a board over drifting smoke) hides what moves beneath it: that is then drawn only
    // around the panel, and the panel and what lies on it may be kept.
    // With toKept, only what the kept picture holds may be kept (memories are left alone): true
    // when all it holds was found, in order, and may still be shown from it.
    private bool Sort(bool toKept = false)
    {
        FindCandidates();
        coverCount = 0;
        liveCount = 0;
        int found = 0, nextCandidate = 0;
        for (int i = 0; i < now.Count; i++)
        {
            ref var c = ref now.Commands[i];
            ulong hash = toKept ? now.Hash[i] : HashOf(now, i);
            now.Hash[i] = hash;
            var memory = last.Ages.TryGetValue(hash, out var before) ? (Age: before.Age + 1, before.Held) : (Age: 0, Held: 0);
            if (!toKept) now.Stable[i] = memory.Age;
            bool moved = memory.Age < SettleFrames;
            if (toKept) SkipStale(ref found);
            if (toKept && !(found < keptCount && keptHashes[found] == hash)) moved = true;
            if (nextCandidate < candidateCount && candidates[nextCandidate] == i)
            {
                nextCandidate++;
                if (!moved)
                {
                    var rect = (c.Left, c.Top, c.Right, c.Bottom);
                    // The panel's own outline, drawn next, belongs to the cover.
                    if (i + 1 < now.Count && now.Commands[i + 1] is { Op: Op.Stroke } edge && edge.X == c.X && edge.Y == c.Y && edge.W == c.W && edge.H == c.H)
                        rect = (edge.Left, edge.Top, edge.Right, edge.Bottom);
                    // What moves beneath shows only outside the cover (right up to the panel
                    // itself, not its soft edge), so nothing on it has to wait for it.
                    covers[coverCount++] = new CoverInfo
                    {
                        Index = i,
                        Live = liveCount,
                        Rect = rect,
                        Fill = (c.X, c.Y, c.X + c.W, c.Y + c.H),
                        Inside = Solid(c),
                    };
                    if (!toKept) Remember(now, hash, memory);
                    Keep(i, hash, toKept, ref found);
                    continue;
                }
            }
            int liveFrom = LiveFrom(c);
            int parts = Parts(c);
            // Held back only by what moves: a shape that waits on another unchanged one goes in with it.
            var block = Block.None;
            for (int k = 0; k < parts && !moved && block != Block.Moving; k++) block = (Block)Math.Max((int)block, (int)Free(Part(c, k, parts), liveFrom));
            if (!moved && block == Block.Moving) memory.Held = frame;
            bool keep = !moved && block == Block.None && (toKept || (frame - memory.Held >= HoldFrames && !(memory.Age < HotFrames && Hot(c, parts))));
            if (!toKept) Remember(now, hash, memory);
            if (keep)
            {
                Keep(i, hash, toKept, ref found);
                continue;
            }
            now.Kept[i] = false;
            // A still picture that changed settles in a few frames: what lies on it waits for that, not longer.
            var how = !moved ? Block.Unchanged : c.Op == Op.Still ? Block.Settling : Block.Moving;
            for (int k = 0; k < parts; k++) AddLive(Part(c, k, parts), how);
        }
        if (toKept) SkipStale(ref found);
        if (toKept && found < keptCount) Changed();
        return !toKept || found == keptCount;
    }

    // Passes over the kept picture's shapes that are gone from the frame and lie wholly on a cover
    // met so far, noting each as a spot to paint over.
    private void SkipStale(ref int found)
    {
        while (found < keptCount && staleCount < MaxStale && !now.Ages.ContainsKey(keptHashes[found]))
        {
            var r = keptRects[found];
            int k = coverCount - 1;
            while (k >= 0 && !Inside(r, covers[k].Inside)) k--;
            if (k < 0) return;
            stale[staleCount++] = (r.L, r.T, r.R, r.B, covers[k].Index);
            // The spot counts as changed, so what is drawn there next stays live for a while.
            MarkHot(r);
            found++;
        }
    }

    // Paints over each stale spot of the kept picture its cover and the kept shapes on it.
    private void ReplayStale()
    {
        for (int s = 0; s < staleCount; s++) ReplayStale(s);
        if (staleCount > 0) canvas.Stills.Clip(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    private void ReplayStale(int s)
    {
        var (l, t, r, b, cover) = stale[s];
        var p = PixelBox((l, t, r, b));
        canvas.Stills.Clip(p.L, p.T, p.R - p.L, p.B - p.T);
        Replay(now, cover);
        for (int i = cover + 1; i < now.Count; i++)
            if (now.Kept[i] && Meets(now.Commands[i], l, t, r, b)) Replay(now, i);
    }

    // What could have been kept but is gone from the frame (a date that ticks on) changed in its
    // place: that spot is drawn live for a while, or the kept picture would never settle again.
    private void MarkGone()
    {
        for (int j = 0; j < last.KeptCount; j++)
            if (!now.Ages.ContainsKey(last.KeptHashes[j])) MarkHot(last.KeptBounds[j]);
    }

    // Remembers where the kept picture's shapes that are gone from the frame were.
    private void Changed()
    {
        for (int j = 0; j < keptCount; j++)
        {
            if (now.Ages.ContainsKey(keptHashes[j])) continue;
            MarkHot(keptRects[j]);
        }
    }

    private void MarkHot((float L, float T, float R, float B) r)
    {
        foreach (var h in hot)
            if (h.Until > frame && h.L == r.L && h.T == r.T && h.R == r.R && h.B == r.B) return;
        hot[nextHot] = (r.L, r.T, r.R, r.B, frame + HotFrames);
        nextHot = (nextHot + 1) % hot.Length;
    }

    // A still picture that changed (a map in another mood) is painted into a new kept picture at
    // once: it changes seldom, and kept it costs nothing. An outline is looked at edge by edge.
    private bool Hot(in Command c, int parts)
    {
        if (c.Op == Op.Still) return false;
        for (int k = 0; k < parts; k++)
        {
            var (l, t, r, b) = Part(c, k, parts);
            float area = (r - l) * (b - t);
            foreach (var h in hot)
            {
                if (h.Until <= frame) continue;
                float w = MathF.Min(r, h.R) - MathF.Max(l, h.L), y = MathF.Min(b, h.B) - MathF.Max(t, h.T);
                if (w > 0 && y > 0 && w * y >= 0.5f * MathF.Max(area, (h.R - h.L) * (h.B - h.T))) return true;
            }
        }
        return false;
    }

    private bool[] savedKept = new bool[Room];
    private CoverInfo[] savedCovers = new CoverInfo[MaxCovers];
    private int savedCoverCount;

    private void SaveSort()
    {
        if (savedKept.Length < now.Count) savedKept = new bool[now.Kept.Length];
        now.Kept.AsSpan(0, now.Count).CopyTo(savedKept);
        (covers, savedCovers) = (savedCovers, covers);
        savedCoverCount = coverCount;
    }

    private void RestoreSort()
    {
        savedKept.AsSpan(0, now.Count).CopyTo(now.Kept);
        (covers, savedCovers) = (savedCovers, covers);
        coverCount = savedCoverCount;
    }

    private void Keep(int i, ulong hash, bool toKept, ref int found)
    {
        now.Kept[i] = true;
        if (toKept) found++;
        else
        {
            ref var c = ref now.Commands[i];
            now.KeptBounds[now.KeptCount] = (c.Left, c.Top, c.Right, c.Bottom);
            now.KeptHashes[now.KeptCount++] = hash;
        }
    }

    // Two equal shapes in one frame share a memory: the younger and the more recently held counts.
    private static void Remember(Frame f, ulong hash, (int Age, int Held) memory)
    {
        if (f.Ages.TryGetValue(hash, out var seen)) memory = (Math.Min(memory.Age, seen.Age), Math.Max(memory.Held, seen.Held));
        f.Ages[hash] = memory;
    }

    // What lies under a shape: nothing live, only unchanged shapes, a still picture that changed, or something that moves.
    private enum Block { None, Unchanged, Settling, Moving }

    private void AddLive((float L, float T, float R, float B) r, Block moving)
    {
        if (liveCount == live.Length)
        {
            Array.Resize(ref live, 2 * live.Length);
            Array.Resize(ref liveMoving, 2 * live.Length);
        }
        liveMoving[liveCount] = moving;
        live[liveCount++] = r;
    }

    // Whether a rectangle meets nothing drawn live before it, or only unchanged shapes, or the most that moves there.
    private Block Free((float L, float T, float R, float B) r, int from)
    {
        var block = Block.None;
        for (int k = from; k < liveCount; k++)
        {
            var o = live[k];
            if (r.L < o.R && r.R > o.L && r.T < o.B && r.B > o.T)
            {
                if (liveMoving[k] == Block.Moving) return Block.Moving;
                block = (Block)Math.Max((int)block, (int)liveMoving[k]);
            }
        }
        return block;
    }

    // Pieces of a line about this long, in canvas units, are looked at one by one.
    private const float LinePiece = 48;

    // An outline only touches its four edges, and a long slanting line only the cells along it:
    // neither hides nor waits for what lies in the rest of its extent.
    private static int Parts(in Command c) => c.Op switch
    {
        Op.Stroke => 4,
        Op.Line => Math.Clamp((int)(MathF.Max(MathF.Abs(c.W - c.X), MathF.Abs(c.H - c.Y)) / LinePiece), 1, 16),
        _ => 1,
    };

    // A shape's extent, one of an outline's four edges (its thickness and soft edge wide), or a piece of a line.
    private (float, float, float, float) Part(in Command c, int k, int parts)
    {
        if (parts == 1) return (c.Left, c.Top, c.Right, c.Bottom);
        if (c.Op == Op.Line)
        {
            float pad = c.P + 2 / camera.Zoom, t0 = (float)k / parts, t1 = (float)(k + 1) / parts;
            float x0 = c.X + (c.W - c.X) * t0, x1 = c.X + (c.W - c.X) * t1, y0 = c.Y + (c.H - c.Y) * t0, y1 = c.Y + (c.H - c.Y) * t1;
            return (MathF.Min(x0, x1) - pad, MathF.Min(y0, y1) - pad, MathF.Max(x0, x1) + pad, MathF.Max(y0, y1) + pad);
        }
        float band = c.Q + 4 / camera.Zoom;
        return k switch
        {
            0 => (c.Left, c.Top, c.Right, c.Top + band),
            1 => (c.Left, c.Bottom - band, c.Right, c.Bottom),
            2 => (c.Left, c.Top, c.Left + band, c.Bottom),
            _ => (c.Right - band, c.Top, c.Right, c.Bottom),
        };
    }

    // The opaque panels that may cover what lies beneath them, latest first: the last one over a
    // fifth of the canvas (a screen, a dialogue box) always, and the latest smaller ones, each
    // over a fiftieth of it. Kept in drawing order.
    private void FindCandidates()
    {
        candidateCount = 0;
        float large = canvasSize.X * canvasSize.Y / 5, least = canvasSize.X * canvasSize.Y / 50;
        int screen = -1;
        for (int i = now.Count - 1; i >= 0 && screen < 0; i--)
            if (Opaque(now.Commands[i], large)) screen = i;
        if (screen >= 0) candidates[candidateCount++] = screen;
        for (int i = now.Count - 1; i >= 0 && candidateCount < MaxCovers; i--)
            if (i != screen && Opaque(now.Commands[i], least)) candidates[candidateCount++] = i;
        Array.Sort(candidates, 0, candidateCount);
    }

    private static bool Opaque(in Command c, float least) =>
        (c.Op == Op.Rect || c.Op == Op.Rounded) && c.Color.A == 255 && c.W * c.H >= least;

    // A shape lying wholly on a cover waits only for what is drawn live after that cover.
    private int LiveFrom(in Command c)
    {
        for (int k = coverCount - 1; k >= 0; k--)
            if (Inside((c.Left, c.Top, c.Right, c.Bottom), covers[k].Rect)) return covers[k].Live;
        return 0;
    }

    private static bool Inside((float L, float T, float R, float B) r, (float L, float T, float R, float B) o) =>
        r.L >= o.L && r.T >= o.T && r.R <= o.R && r.B <= o.B;

    private static bool Meets(in Command c, float left, float top, float right, float bottom) =>
        c.Left < right && c.Right > left && c.Top < bottom && c.Bottom > top;

    // As Meets, but a line by itself, not its box: a long slanting line from a board to its land
    // lies by a board's corners only in its box, and each corner it seemed to meet was drawn again.
    private bool Touches(in Command c, float left, float top, float right, float bottom)
    {
        if (!Meets(c, left, top, right, bottom)) return false;
        if (c.Op != Op.Line) return true;
        // The segment clipped to the rectangle grown by half the line and a pixel for its soft edge.
        float pad = c.P / 2 + 1 / MathF.Max(camera.Zoom, 0.01f);
        left -= pad; top -= pad; right += pad; bottom += pad;
        float dx = c.W - c.X, dy = c.H - c.Y, t0 = 0, t1 = 1;
        return Clip(-dx, c.X - left, ref t0, ref t1) && Clip(dx, right - c.X, ref t0, ref t1)
            && Clip(-dy, c.Y - top, ref t0, ref t1) && Clip(dy, bottom - c.Y, ref t0, ref t1);

        static bool Clip(float p, float q, ref float t0, ref float t1)
        {
            if (p == 0) return q >= 0;
            float t = q / p;
            if (p < 0) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            return t0 <= t1;
        }
    }

    private static bool SameKept(Frame a, ulong[] hashes, int count) =>
        a.KeptHashes.AsSpan(0, a.KeptCount).SequenceEqual(hashes.AsSpan(0, count));

    // 64 bits of every field that changes what the shape paints; a picture counts by its identity and version.
    private static ulong HashOf(Frame f, int i)
    {
        ref var c = ref f.Commands[i];
        ulong h = Mix(0x9e3779b97f4a7c15UL, (ulong)c.Op | (ulong)c.Style << 8 | (ulong)(uint)c.Length << 32);
        h = Mix(h, Bits(c.X, c.Y));
        h = Mix(h, Bits(c.W, c.H));
        h = Mix(h, Bits(c.P, c.Q));
        h = Mix(h, (ulong)Pack(c.Color) | (ulong)Pack(c.Color2) << 32);
        if (c.Op == Op.Text)
            foreach (char ch in f.Chars.AsSpan(c.Start, c.Length)) h = Mix(h, ch);
        else if (c.Op == Op.Still)
            h = Mix(h, (ulong)(uint)System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(f.Pictures[c.Start]!));
        return h;
    }

    private static ulong Bits(float a, float b) => (ulong)(uint)BitConverter.SingleToInt32Bits(a) | (ulong)(uint)BitConverter.SingleToInt32Bits(b) << 32;

    private static uint Pack(Rgba c) => (uint)c.R | (uint)c.G << 8 | (uint)c.B << 16 | (uint)c.A << 24;

    private static ulong Mix(ulong h, ulong v)
    {
        h ^= v + 0x9e3779b97f4a7c15UL + (h << 6) + (h >> 2);
        h ^= h >> 31;
        h *= 0xbf58476d1ce4e5b9UL;
        return h ^ (h >> 29);
    }

    // ---- drawing

    private void Replay(Frame f, int i, bool intoKept = false)
    {
        ref var c = ref f.Commands[i];
        // A still picture in the window keeps to the clip by itself.
        if (!intoKept && c.Op != Op.Still) canvas.Stills.Apply();
        switch (c.Op)
        {
            case Op.Rect: RaylibCanvas.DrawRect(c.X, c.Y, c.W, c.H, c.Color); break;
            case Op.Rounded: RaylibCanvas.DrawRoundedRect(c.X, c.Y, c.W, c.H, c.P, c.Color); break;
            case Op.Stroke: RaylibCanvas.DrawStroke(c.X, c.Y, c.W, c.H, c.P, c.Q, c.Color); break;
            case Op.Gradient: RaylibCanvas.DrawGradientV(c.X, c.Y, c.W, c.H, c.Color, c.Color2); break;
            case Op.Circle: RaylibCanvas.DrawCircle(c.X, c.Y, c.W, c.Color, canvas.PixelsPerUnit); break;
            case Op.Ellipse: RaylibCanvas.DrawEllipse(c.X, c.Y, c.W, c.H, c.Color, canvas.PixelsPerUnit); break;
            case Op.Ring: RaylibCanvas.DrawRing(c.X, c.Y, c.W, c.H, c.P, c.Q, c.Color); break;
            case Op.Triangle: RaylibCanvas.DrawTriangle(new Vector2(c.X, c.Y), new Vector2(c.W, c.H), new Vector2(c.P, c.Q), c.Color); break;
            case Op.Line: RaylibCanvas.DrawLine(new Vector2(c.X, c.Y), new Vector2(c.W, c.H), c.P, c.Color); break;
            case Op.Text: canvas.DrawText(f.Chars.AsSpan(c.Start, c.Length), c.X, c.Y, c.W, c.Color, c.Style); break;
            case Op.Still:
                var box = new Box(new Vector2(c.X, c.Y), new Vector2(c.W, c.H), c.P);
                var picture = f.Pictures[c.Start]!;
                // Inside the kept picture the still is painted in full, at the kept picture's own fineness.
                if (intoKept) canvas.Stills.PaintInto(picture, box, canvas, c.Color);
                else canvas.Stills.Show(picture, box, canvas, c.Color);
                break;
        }
    }

    // Draws what is live over the kept picture, in order. What lies before a cover shows only
    // outside it: a shape that reaches little into the covers is drawn whole, and the kept picture
    // is shown again where it reached (one quad, where clipping each shape to the bands around
    // the covers cost the renderer a pass per band); one that lies much under them (a panel's
    // shadow) is drawn band by band, not filled and then painted over.
    private void ReplayLive()
    {
        for (int k = 0; k < coverCount; k++)
        {
            coverPixels[k] = Pixels(k);
            reached[k] = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
        }
        Span<(int X, int Y, int W, int H)> open = stackalloc (int, int, int, int)[(2 * MaxCovers + 1) * (MaxCovers + 1)];
        int from = 0;
        for (int k = 0; k <= coverCount; k++)
        {
            int to = k < coverCount ? covers[k].Index : now.Count;
            int bands = -1;
            for (int i = from; i < to; i++)
            {
                if (now.Kept[i]) continue;
                ref var c = ref now.Commands[i];
                if (k == coverCount || UnderCovers(c, k) <= MostUnder)
                {
                    Replay(now, i);
                    if (k < coverCount) Reach(c, k);
                    continue;
                }
                if (bands < 0) bands = Outside(k, open);
                for (int r = 0; r < bands; r++)
                {
                    var (x, y, w, h) = open[r];
                    ToWorld(x, y, w, h, out float l, out float t, out float rr, out float b);
                    if (!Meets(c, l, t, rr, b)) continue;
                    canvas.Stills.Clip(x, y, w, h);
                    Replay(now, i);
                }
                canvas.Stills.Clip(scissor.X, scissor.Y, scissor.W, scissor.H);
            }
            if (k == coverCount) break;
            Restore(k);
            ReplayCorners(k);
            from = to + 1;
        }
    }

    // Window pixels a live shape may reach into the covers and still be drawn whole.
    private const long MostUnder = 128 * 128;

    private readonly (int L, int T, int R, int B)[] coverPixels = new (int, int, int, int)[MaxCovers];
    private readonly (int L, int T, int R, int B)[] reached = new (int, int, int, int)[MaxCovers];

    private (int L, int T, int R, int B) PixelBox(in Command c) => PixelBox((c.Left, c.Top, c.Right, c.Bottom));

    // The window pixels a canvas rectangle touches.
    private (int L, int T, int R, int B) PixelBox((float L, float T, float R, float B) r)
    {
        float zoom = camera.Zoom;
        return ((int)MathF.Floor(r.L * zoom + camera.Offset.X), (int)MathF.Floor(r.T * zoom + camera.Offset.Y),
            (int)MathF.Ceiling(r.R * zoom + camera.Offset.X), (int)MathF.Ceiling(r.B * zoom + camera.Offset.Y));
    }

    // How many window pixels of a shape drawn before the k-th cover lie under it and the later ones.
    private long UnderCovers(in Command c, int k)
    {
        var (l, t, r, b) = PixelBox(c);
        long under = 0;
        for (int j = k; j < coverCount; j++)
        {
            var p = coverPixels[j];
            long w = Math.Min(r, p.R) - Math.Max(l, p.L), h = Math.Min(b, p.B) - Math.Max(t, p.T);
            if (w > 0 && h > 0) under += w * h;
        }
        return under;
    }

    // Notes where a shape drawn before the k-th cover reaches into it and the later ones.
    private void Reach(in Command c, int k)
    {
        var (l, t, r, b) = PixelBox(c);
        for (int j = k; j < coverCount; j++)
        {
            var p = coverPixels[j];
            if (l >= p.R || r <= p.L || t >= p.B || b <= p.T) continue;
            ref var d = ref reached[j];
            d = (Math.Min(d.L, Math.Max(l, p.L)), Math.Min(d.T, Math.Max(t, p.T)), Math.Max(d.R, Math.Min(r, p.R)), Math.Max(d.B, Math.Min(b, p.B)));
        }
    }

    // The window (the scissor) less the covers from the k-th on, as rectangles in bands from top to bottom.
    private int Outside(int k, Span<(int X, int Y, int W, int H)> into)
    {
        var (sx, sy, sw, sh) = scissor;
        Span<int> ys = stackalloc int[2 * MaxCovers + 2];
        Span<(int L, int T, int R, int B)> rects = stackalloc (int, int, int, int)[MaxCovers];
        int m = 0, ny = 0;
        ys[ny++] = sy;
        ys[ny++] = sy + sh;
        for (int j = k; j < coverCount; j++)
        {
            rects[m] = Pixels(j);
            if (rects[m].R <= rects[m].L || rects[m].B <= rects[m].T) continue;
            ys[ny++] = rects[m].T;
            ys[ny++] = rects[m].B;
            m++;
        }
        ys = ys[..ny];
        ys.Sort();
        Span<(int L, int R)> spans = stackalloc (int, int)[MaxCovers];
        int n = 0;
        for (int b = 0; b + 1 < ys.Length; b++)
        {
            int y0 = ys[b], y1 = ys[b + 1];
            if (y1 <= y0) continue;
            int ns = 0;
            for (int j = 0; j < m; j++)
                if (rects[j].T <= y0 && rects[j].B >= y1) spans[ns++] = (rects[j].L, rects[j].R);
            spans[..ns].Sort();
            int x = sx;
            for (int j = 0; j < ns; j++)
            {
                if (spans[j].L > x) into[n++] = (x, y0, spans[j].L - x, y1 - y0);
                x = Math.Max(x, spans[j].R);
            }
            if (x < sx + sw) into[n++] = (x, y0, sx + sw - x, y1 - y0);
        }
        return n;
    }

    // Shows the kept picture again where what was drawn before the k-th cover reached into it.
    private void Restore(int k)
    {
        var (l, t, r, b) = reached[k];
        if (r <= l || b <= t) return;
        var (x0, y0, _, h) = scissor;
        ToWorld(l, t, r - l, b - t, out float wl, out float wt, out float wr, out float wb);
        canvas.Stills.Apply();
        Raylib.DrawTexturePro(kept.Texture, new Rectangle(l - x0, h - (t - y0) - (b - t), r - l, -(b - t)),
            new Rectangle(wl, wt, wr - wl, wb - wt), Vector2.Zero, 0, Color.White);
        // The kept picture still holds its stale spots: those on this cover are painted over again.
        bool any = false;
        for (int s = 0; s < staleCount; s++)
        {
            var spot = stale[s];
            if (spot.Cover != covers[k].Index || !(spot.L < wr && spot.R > wl && spot.T < wb && spot.B > wt)) continue;
            ReplayStale(s);
            any = true;
        }
        if (any) canvas.Stills.Clip(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    // The window pixels a cover fills whole, inside the scissor.
    private (int L, int T, int R, int B) Pixels(int k)
    {
        var o = covers[k].Fill;
        float zoom = camera.Zoom;
        var (sx, sy, sw, sh) = scissor;
        int left = Math.Clamp((int)MathF.Ceiling(o.L * zoom + camera.Offset.X), sx, sx + sw);
        int top = Math.Clamp((int)MathF.Ceiling(o.T * zoom + camera.Offset.Y), sy, sy + sh);
        int right = Math.Clamp((int)MathF.Floor(o.R * zoom + camera.Offset.X), left, sx + sw);
        int bottom = Math.Clamp((int)MathF.Floor(o.B * zoom + camera.Offset.Y), top, sy + sh);
        return (left, top, right, bottom);
    }

    // The rounded corners of a cover leave a little of what lies beneath in view: there it is
    // drawn, then the cover's corner and what the kept picture has on it, again.
    private void ReplayCorners(int k)
    {
        ref var o = ref now.Commands[covers[k].Index];
        if (o.Op != Op.Rounded) return;
        var (left, top, right, bottom) = Pixels(k);
        float r = Corner(o) * camera.Zoom + 2;
        if (r <= 0 || right - left < 2 * r || bottom - top < 2 * r) return;
        int n = (int)MathF.Ceiling(r);
        // What an earlier cover hides whole is not drawn there.
        int from = 0;
        for (int j = 0; j < k; j++)
        {
            var e = Pixels(j);
            if (e.L <= left && e.T <= top && e.R >= right && e.B >= bottom) from = covers[j].Index + 1;
        }
        Span<(int X, int Y, int W, int H)> corners = stackalloc (int, int, int, int)[4];
        corners[0] = (left, top, n, n);
        corners[1] = (right - n, top, n, n);
        corners[2] = (left, bottom - n, n, n);
        corners[3] = (right - n, bottom - n, n, n);
        bool any = false;
        foreach (var (x, y, w, h) in corners)
            if (ReplayIn(x, y, w, h, from, covers[k].Index))
            {
                any = true;
                ToWorld(x, y, w, h, out float l, out float t, out float rr, out float b);
                for (int i = covers[k].Index; i < now.Count; i++)
                    if (now.Kept[i] && Meets(now.Commands[i], l, t, rr, b)) Replay(now, i);
            }
        if (any) canvas.Stills.Clip(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    private void ToWorld(int x, int y, int w, int h, out float l, out float t, out float r, out float b)
    {
        float zoom = camera.Zoom;
        l = (x - camera.Offset.X) / zoom;
        t = (y - camera.Offset.Y) / zoom;
        r = (x + w - camera.Offset.X) / zoom;
        b = (y + h - camera.Offset.Y) / zoom;
    }

    // Replays, clipped to a window rectangle, the live shapes from..to that reach it; true when there were any.
    private bool ReplayIn(int x, int y, int w, int h, int from, int to)
    {
        if (w <= 0 || h <= 0) return false;
        ToWorld(x, y, w, h, out float l, out float t, out float r, out float b);
        bool open = false;
        for (int i = from; i < to; i++)
        {
            if (now.Kept[i] || !Touches(now.Commands[i], l, t, r, b)) continue;
            // Through the still pictures' cache, which sets the clip again after painting one.
            if (!open) canvas.Stills.Clip(x, y, w, h);
            open = true;
            Replay(now, i);
        }
        return open;
    }

    // A new kept picture: only in the spots found, or whole.
    private void Paint(bool inSpots)
    {
        lastPaint = frame;
        var (x0, y0, w, h) = scissor;
        if (w <= 0 || h <= 0) return;
        Paints++;
        MarkTextOnTop();
        // Where only a few shapes changed, only their spot of the picture is painted again: a
        // whole picture painted twice as large takes a software renderer several frames' time.
        if (inSpots)
        {
            // No spot at all: the kept picture already shows just what is to be kept.
            keptValid = true;
            for (int k = 0; k < spotCount && keptValid; k++) PaintSpot(spots[k].L, spots[k].T, spots[k].R - spots[k].L, spots[k].B - spots[k].T);
            PartPaints++;
        }
        else PaintWhole();
        broken = !keptValid;
        // The new picture holds what the frame keeps: no spot of it is stale now.
        staleCount = 0;
        if (keptHashes.Length < now.KeptCount) keptHashes = new ulong[now.Commands.Length];
        now.KeptHashes.AsSpan(0, now.KeptCount).CopyTo(keptHashes);
        if (keptRects.Length < now.KeptCount) keptRects = new (float, float, float, float)[keptHashes.Length];
        for (int i = 0, k = 0; i < now.Count; i++)
            if (now.Kept[i]) keptRects[k++] = (now.Commands[i].Left, now.Commands[i].Top, now.Commands[i].Right, now.Commands[i].Bottom);
        keptCount = now.KeptCount;
        canvas.Stills.Resume(scissor);
        keptCamera = camera;
        keptScissor = scissor;
        keptBackground = background;
    }

    /// <summary>New kept pictures painted only where they differ from the last one.</summary>
    public long PartPaints { get; private set; }

    private void PaintWhole()
    {
        var (x0, y0, w, h) = scissor;
        keptValid = false;
        var big = Supersample.Begin(canvas, camera, x0, y0, w, h, Supersample.Factor(w, h), background);
        if (big.Id != 0)
        {
            for (int i = 0; i < now.Count; i++)
                if (now.Kept[i] && !onTop[i]) Replay(now, i, intoKept: true);
            keptValid = Supersample.End(big, ref kept, w, h);
        }
        // Text is painted at the window's own size, so it looks the same kept as drawn live.
        if (keptValid)
        {
            Supersample.BeginOver(canvas, kept, camera, x0, y0);
            for (int i = 0; i < now.Count; i++)
                if (onTop[i]) Replay(now, i, intoKept: true);
            Supersample.EndOver();
        }
    }

    // Paints the kept shapes that reach the window rectangle (x, y, w, h) into that part of the kept picture.
    private void PaintSpot(int x, int y, int w, int h)
    {
        var (x0, y0, fw, fh) = scissor;
        ToWorld(x, y, w, h, out float l, out float t, out float r, out float b);
        int ss = Supersample.Factor(fw, fh);
        var big = Supersample.Begin(canvas, camera, x, y, w, h, ss, background);
        keptValid = false;
        if (big.Id == 0) return;
        for (int i = 0; i < now.Count; i++)
            if (now.Kept[i] && !onTop[i] && Meets(now.Commands[i], l, t, r, b)) Replay(now, i, intoKept: true);
        keptValid = Supersample.EndInto(big, kept, x - x0, y - y0, w, h, ss);
        if (!keptValid) return;
        Supersample.BeginOver(canvas, kept, camera, x0, y0);
        Raylib.BeginScissorMode(x - x0, y - y0, w, h);
        for (int i = 0; i < now.Count; i++)
            if (onTop[i] && Meets(now.Commands[i], l, t, r, b)) Replay(now, i, intoKept: true);
        Raylib.EndScissorMode();
        Supersample.EndOver();
    }

    // Made with room for a busy frame's kept shapes, so a first new picture does not grow them.
    private readonly HashSet<ulong> wasKept = new(1024), isKept = new(1024);
    private const int MaxSpots = 6;
    private readonly (int L, int T, int R, int B)[] spots = new (int, int, int, int)[MaxSpots];
    private int spotCount;

    // The window rectangles where the shapes to keep differ from those the kept picture shows: the
    // spots of shapes that left it and of shapes new to it (none when nothing did). False when more
    // than that changed (the camera, the order of shapes both hold) or the spots are large.
    private bool ChangedSpots()
    {
        spotCount = 0;
        if (keptCamera.Offset != camera.Offset || keptCamera.Zoom != camera.Zoom || keptScissor != scissor || keptBackground != background) return false;
        wasKept.Clear();
        isKept.Clear();
        for (int j = 0; j < keptCount; j++) wasKept.Add(keptHashes[j]);
        for (int j = 0; j < now.KeptCount; j++) isKept.Add(now.KeptHashes[j]);
        // What both hold must come in the same order (and as often), or more than their spots changes.
        for (int a = 0, b = 0; ; a++, b++)
        {
            while (a < keptCount && !isKept.Contains(keptHashes[a])) a++;
            while (b < now.KeptCount && !wasKept.Contains(now.KeptHashes[b])) b++;
            if (a == keptCount || b == now.KeptCount)
            {
                if (a != keptCount || b != now.KeptCount) return false;
                break;
            }
            if (keptHashes[a] != now.KeptHashes[b]) return false;
        }
        for (int j = 0; j < keptCount; j++)
            if (!isKept.Contains(keptHashes[j])) AddSpot(keptRects[j]);
        for (int i = 0; i < now.Count; i++)
            if (now.Kept[i] && !wasKept.Contains(now.Hash[i])) AddSpot((now.Commands[i].Left, now.Commands[i].Top, now.Commands[i].Right, now.Commands[i].Bottom));
        long area = 0;
        for (int k = 0; k < spotCount; k++) area += (long)(spots[k].R - spots[k].L) * (spots[k].B - spots[k].T);
        // Past about a third of the window, the whole picture costs little more.
        return area * 3 <= (long)scissor.W * scissor.H;
    }

    // Joins a changed rectangle to the spots: into one it nears, else a new one, else the one it grows least.
    private void AddSpot((float L, float T, float R, float B) r)
    {
        var (sx, sy, sw, sh) = scissor;
        var (l, t, right, bottom) = PixelBox(r);
        // A pixel more each way: the large picture is filtered down in whole 2 x 2 blocks.
        var p = (L: Math.Max(sx, l - 1), T: Math.Max(sy, t - 1), R: Math.Min(sx + sw, right + 1), B: Math.Min(sy + sh, bottom + 1));
        if (p.R <= p.L || p.B <= p.T) return;
        const int Near = 16;
        int into = -1;
        long growth = long.MaxValue;
        for (int k = 0; k < spotCount; k++)
        {
            var o = spots[k];
            if (p.L < o.R + Near && p.R > o.L - Near && p.T < o.B + Near && p.B > o.T - Near)
            {
                into = k;
                break;
            }
            long grown = Area(Union(o, p)) - Area(o);
            if (spotCount == MaxSpots && grown < growth) (into, growth) = (k, grown);
        }
        if (into < 0)
        {
            spots[spotCount++] = p;
            return;
        }
        spots[into] = Union(spots[into], p);
        // A spot that grew may now reach another: the two become one.
        for (int k = 0; k < spotCount; k++)
        {
            if (k == into) continue;
            var o = spots[k];
            var n = spots[into];
            if (!(n.L < o.R + Near && n.R > o.L - Near && n.T < o.B + Near && n.B > o.T - Near)) continue;
            spots[into] = Union(n, o);
            spots[k] = spots[--spotCount];
            if (into == spotCount) into = k;
            k = -1;
        }
    }

    private static (int L, int T, int R, int B) Union((int L, int T, int R, int B) a, (int L, int T, int R, int B) b) =>
        (Math.Min(a.L, b.L), Math.Min(a.T, b.T), Math.Max(a.R, b.R), Math.Max(a.B, b.B));

    private static long Area((int L, int T, int R, int B) a) => (long)(a.R - a.L) * (a.B - a.T);

    private bool[] onTop = new bool[Room];

    // Kept text that no later kept shape meets may be painted after all the shapes.
    private void MarkTextOnTop()
    {
        if (onTop.Length < now.Count) onTop = new bool[now.Kept.Length];
        liveCount = 0;
        for (int i = now.Count - 1; i >= 0; i--)
        {
            onTop[i] = false;
            if (!now.Kept[i]) continue;
            ref var c = ref now.Commands[i];
            var r = (c.Left, c.Top, c.Right, c.Bottom);
            if (c.Op == Op.Text && Free(r, 0) == Block.None) onTop[i] = true;
            else AddLive(r, Block.Unchanged);
        }
    }

    // A kept picture painted on an opaque background and covering the window leaves nothing of
    // the window to clear: under a software renderer that clear is a tenth of the frame.
    private void ClearWindow()
    {
        bool hidden = keptValid && keptBackground.A == 255 && scissor.X <= 0 && scissor.Y <= 0
            && scissor.X + scissor.W >= Raylib.GetRenderWidth() && scissor.Y + scissor.H >= Raylib.GetRenderHeight();
        if (hidden) return;
        // The whole window, letterbox bars too: the scene's clip is set again after.
        Raylib.EndScissorMode();
        ColourClear.Clear(RaylibCanvas.Premultiplied(clear));
        canvas.Stills.Clipped(scissor.X, scissor.Y, scissor.W, scissor.H);
    }

    private void ShowKept()
    {
        keptShown = frame;
        KeptFrames++;
        var (x0, y0, w, h) = scissor;
        float zoom = camera.Zoom;
        var dest = new Rectangle((x0 - camera.Offset.X) / zoom, (y0 - camera.Offset.Y) / zoom, w / zoom, h / zoom);
        canvas.Stills.Apply();
        Raylib.DrawTexturePro(kept.Texture, new Rectangle(0, 0, w, -h), dest, Vector2.Zero, 0, Color.White);
    }

    // A new scene or canvas starts with nothing kept and nothing known to move.
    private void Forget()
    {
        Release();
        now.Clear();
        last.Clear();
        last.Count = 0;
        keptSame = 0;
        Array.Clear(hot);
    }

    private void Release()
    {
        if (kept.Id != 0) Raylib.UnloadRenderTexture(kept);
        kept = default;
        keptValid = false;
    }

    public void Dispose()
    {
        Release();
        now.Clear();
        last.Clear();
    }
}
