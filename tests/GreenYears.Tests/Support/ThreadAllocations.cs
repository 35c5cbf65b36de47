using GreenYears.Music;

namespace GreenYears.Tests;

/// <summary>
/// Bytes the test's own thread allocates. GC.GetAllocatedBytesForCurrentThread moves by up to the
/// rest of the thread's allocation block (some kilobytes) while other threads of the process
/// allocate fast or large, with no allocation on this thread and no collection in between. So a
/// class that measures with it runs in <see cref="Quality.AloneCollection"/>, after the parallel
/// tests, and a measure starts only once the music worker, which goes through large buffers, is done.
/// </summary>
public static class ThreadAllocations
{
    /// <summary>Waits for the other allocating threads to end, then reads the counter.</summary>
    public static long Start()
    {
        SoundBank.WaitUntilMade();
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Bytes allocated on this thread since <paramref name="start"/>.</summary>
    public static long Since(long start) => GC.GetAllocatedBytesForCurrentThread() - start;
}
