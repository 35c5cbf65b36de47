/*
 * Holds PCM packing to three promises: unpacking returns the exact samples, a reader agrees with
 * the plain array at any position, and synthesized tracks shrink enough. The first two tests build
 * their input with Signal, whose interleaved layout is also the order the assertions index by.
 */
using GreenYears.Music;
using GreenYears.Platform;

namespace GreenYears.Tests.Platform;

public sealed class PackedPcmTests
{
    public static TheoryData<string, int, int> Signals => new()
    {
        // What, how many frames, channels: around the block's length, and what packs worst.
        { "silence", 0, 1 },
        { "silence", 1, 1 },
        { "sine", 2, 1 },
        { "sine", PackedPcm.BlockFrames - 1, 1 },
        { "sine", PackedPcm.BlockFrames, 1 },
        { "sine", 3 * PackedPcm.BlockFrames + 1, 1 },
        { "noise", 2 * PackedPcm.BlockFrames + 17, 1 },
        { "extremes", PackedPcm.BlockFrames + 5, 1 },
        { "stereo", 2 * PackedPcm.BlockFrames + 3, 2 },
    };

    /// <summary>
    /// Frame i of channel ch sits at i * channels + ch, so in stereo frame 3 of channel 1 is index
    /// 7. A kind without its own case gets the stereo mix: a slow sine on channel 0, low noise on
    /// the others.
    /// </summary>
    private static short[] Signal(string kind, int frames, int channels)
    {
        // The fixed seed gives the same noise on each run, so a failure can be repeated.
        var random = new Random(5);
        var s = new short[frames * channels];
        // Random.Next excludes its upper bound, so the noise needs MaxValue + 1 to be able to
        // reach 32767.
        for (int i = 0; i < frames; i++)
            for (int ch = 0; ch < channels; ch++)
                s[i * channels + ch] = kind switch
                {
                    "silence" => 0,
                    "sine" => (short)(9000 * Math.Sin(i * 0.05)),
                    "noise" => (short)random.Next(short.MinValue, short.MaxValue + 1),
                    "extremes" => i % 2 == 0 ? short.MaxValue : short.MinValue,
                    _ => (short)(ch == 0 ? 12000 * Math.Sin(i * 0.01) : random.Next(-300, 300)),
                };
        return s;
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void Samples_unpack_exactly_as_they_were_packed(string kind, int frames, int channels)
    {
        var samples = Signal(kind, frames, channels);
        var packed = PackedPcm.Pack(samples, channels);
        Assert.Equal((frames, channels), (packed.Frames, packed.Channels));
        Assert.Equal(samples, packed.Unpack());
        // What cannot be predicted is kept as it is, at barely more than its own size.
        Assert.True(packed.Bytes <= 2 * samples.Length + 16 * packed.Blocks + 8, $"{kind}: {packed.Bytes} bytes for {samples.Length} samples");
    }

    [Fact]
    public void A_reader_follows_a_player_through_blocks_back_to_the_start_and_anywhere()
    {
        var samples = Signal("stereo", 3 * PackedPcm.BlockFrames + 100, 2);
        var reader = new PackedPcm.Reader(PackedPcm.Pack(samples, 2));
        int frames = samples.Length / 2;
        var random = new Random(3);
        // One reader serves the whole path, so what it holds from one position must not spoil the
        // next: a step over a block edge, a return to 0, jumps to the last frame and into a middle
        // block.
        int[] path = { 0, 1, PackedPcm.BlockFrames - 1, PackedPcm.BlockFrames, frames - 1, 0, frames - 1, 2 * PackedPcm.BlockFrames + 7 };
        foreach (int f in path.Concat(Enumerable.Range(0, 200).Select(_ => random.Next(frames))))
            for (int ch = 0; ch < 2; ch++)
                Assert.Equal(samples[f * 2 + ch], reader.At(f, ch));
    }

    [Fact]
    public void The_games_tracks_take_well_under_two_thirds_of_their_size()
    {
        foreach (string name in new[] { "RED", "YELLOW", "GREEN" })
        {
            var samples = SoundBank.Synthesize(name);
            var packed = PackedPcm.Pack(samples, 1);
            Assert.Equal(samples, packed.Unpack());
            // Integer arithmetic runs left to right: 1000 samples are 2000 raw bytes, 4000 / 3
            // gives 1333, so at most 1332 packed bytes pass.
            Assert.True(packed.Bytes < 2 * samples.Length * 2 / 3, $"{name}: {packed.Bytes} bytes of {2 * samples.Length}");
        }
    }
}
