using System.Runtime.InteropServices;
using System.Threading;

namespace GreenYears.Desktop;

/// <summary>
/// The C library's heap. The GL driver allocates a still picture's texture as one large block, and
/// each new scene frees and allocates such blocks again; glibc then raises its threshold for
/// handing large blocks back to the system, and the freed ones stay resident. A fixed threshold
/// hands every large block back when it is freed.
/// </summary>
public static partial class NativeHeap
{
    private const int MmapThreshold = -3;
    private const int ArenaMax = -8;
    private const int TrimThreshold = -1;
    private const int KeptTop = 8 << 20;
    private const int LargeBlock = 1 << 20;

    /// <summary>
    /// Keeps the C heap to two arenas (Linux only; call before the threads start). The renderer's
    /// threads would each get one of their own, every arena holding its own free memory, for allocations
    /// too rare to contend.
    /// </summary>
    public static void ShareArenas()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = mallopt(ArenaMax, 2); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stays.
        }
    }

    /// <summary>Makes freed blocks of a megabyte or more go back to the system (Linux only).</summary>
    public static void ReturnLargeBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        // A refusal (0) leaves the library's own policy, which is only slower to give memory back.
        try
        {
            _ = mallopt(MmapThreshold, LargeBlock);
            // Fixing the threshold also fixes the top of the heap that free keeps at its default of
            // 128 KB: the renderer's allocations each frame would give pages back and fault them in
            // again. The trims after paints hand the free top back.
            _ = mallopt(TrimThreshold, KeptTop);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its own policy stays.
        }
    }

    /// <summary>
    /// Hands the free pages inside the heap back to the system (Linux only), so a reading of the
    /// resident size that follows shows what is held, not what the allocators keep for later.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: nothing to trim this way.
        }
    }

    /// <summary>As <see cref="Trim"/>, on a pool thread, without allocating; a trim still under way takes the request.</summary>
    public static void TrimSoon()
    {
        if (Interlocked.Exchange(ref Trimmer.Busy, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(Trimmer.Instance, preferLocal: false);
    }

    private sealed class Trimmer : IThreadPoolWorkItem
    {
        public static readonly Trimmer Instance = new();
        public static int Busy;

        public void Execute()
        {
            // A pass of the finalizer thread is when the runtime frees the memory its compiler keeps
            // for the next compile, once two passes seconds apart found it unused; a game that never
            // collects never has one, and some 7 MB would stay.
            GC.WaitForPendingFinalizers();
            Trim();
            Volatile.Write(ref Busy, 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
