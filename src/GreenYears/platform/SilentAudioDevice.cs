/*
 * Simulates playback by time alone: opening a clip adds a channel to the device's list, Update
 * moves the position of each playing channel on, and disposing a channel takes it off that list. A
 * sound ends only through Update, so that must be called regularly.
 */
namespace GreenYears.Platform;

/// <summary>An audio device that plays nothing but keeps every channel's state and position.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<SilentChannel> channels = new();

    public bool IsReal => false;
    public int OpenChannels => channels.Count;

    public IAudioChannel Open(AudioClip clip)
    {
        var c = new SilentChannel(this, clip);
        channels.Add(c);
        return c;
    }

    public void Update(float unscaledSeconds)
    {
        for (int i = 0; i < channels.Count; i++) channels[i].Advance(unscaledSeconds);
    }

    private sealed class SilentChannel : IAudioChannel
    {
        private readonly SilentAudioDevice device;
        private readonly float length;

        public SilentChannel(SilentAudioDevice device, AudioClip clip)
        {
            this.device = device;
            length = clip.Length;
        }

        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        public float Position { get; private set; }

        public void Play() { Position = 0; IsPlaying = true; IsPaused = false; }

        /// <summary>
        /// Position stays where it was, but Play rewinds to 0 even after a pause.
        /// </summary>
        public void Pause()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            IsPaused = true;
        }

        public void Advance(float seconds)
        {
            if (!IsPlaying) return;
            Position += seconds * Pitch;
            if (Position < length) return;
            // A loop keeps its overshoot: with length 2, position 2.5 goes on at 0.5. A zero
            // length ends instead, since a remainder by zero would make Position NaN.
            if (Loop && length > 0) Position %= length;
            else { Position = 0; IsPlaying = false; }
        }

        public void Dispose() => device.channels.Remove(this);
    }
}
