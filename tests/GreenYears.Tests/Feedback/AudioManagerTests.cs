/*
 * Pins down how the audio manager finds sounds by name, what play, resume, pause, mute and loop do
 * to a sound's record and its channel, which manager becomes the shared instance, and when the
 * title music starts by itself. A rig builds a game with one or two managers per scene on a silent
 * device. Tests turn operation words into manager calls, step frames, and compare the record with
 * the channel, often as one state string. Clips hold 1000 samples a second, so positions read as
 * plain seconds.
 */
using System.Numerics;
using GreenYears.Feedback;
using GreenYears.Platform;

namespace GreenYears.Tests.Feedback;

public class AudioManagerTests
{
    private const float Dt = 1f / 60f;

    /// <summary>A game whose scenes hold one audio manager each (a second one when asked), on the silent device.</summary>
    private sealed class Rig
    {
        public readonly MemoryLog Log = new();
        public readonly SilentAudioDevice Device = new();
        public readonly Game Game;
        public readonly HeadlessHost Host;

        /// <summary>
        /// The sounds come as functions, so each scene build makes fresh records. Managers write
        /// the channel, volume and pitch into them, and shared records would carry one scene's
        /// state into the next.
        /// </summary>
        public Rig(string sceneName, Func<Sound[]> sounds, Func<Sound[]>? second = null, string? otherScene = null)
        {
            Game = new Game(new EngineContext(Log, new FixedClock(new DateTime(2024, 1, 1)), new SeededRandom(1), Device));
            // Both scenes are built by the same function, so the other scene also gets a second
            // manager when one is asked for.
            Scene Build(Game g, string name)
            {
                var scene = new Scene(g, name, new Vector2(100, 100));
                scene.Root.AddChild("Audio").Add(new AudioManager { sounds = sounds() });
                if (second != null) scene.Root.AddChild("Audio2").Add(new AudioManager { sounds = second() });
                return scene;
            }
            Game.AddScene(sceneName, g => Build(g, sceneName));
            if (otherScene != null) Game.AddScene(otherScene, g => Build(g, otherScene));
            Game.Begin(sceneName);
            Host = new HeadlessHost(Game);
        }

        /// <summary>
        /// Looked up in the active scene at each read, so after a scene change it gives the new
        /// manager; a test that needs the old one must keep its own reference.
        /// </summary>
        public AudioManager Manager => Game.ActiveScene!.Find("Audio")!.Get<AudioManager>()!;
        /// <summary>
        /// Usable only when the rig was given a second set of sounds, since otherwise there is no
        /// "Audio2" object to find.
        /// </summary>
        public AudioManager Second => Game.ActiveScene!.Find("Audio2")!.Get<AudioManager>()!;
    }

    /// <summary>
    /// A clip of 4 s gets 4000 samples at 1000 a second in one channel.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new short[(int)(seconds * 1000)], 1000, 1);

    /// <summary>
    /// The order matters: a test takes entries 4 and 5 as the two named "Twin". Their pitch of 1.5
    /// is there so that play and resume, which set it to 1, leave a visible trace.
    /// </summary>
    private static Sound[] GameSounds() => new[]
    {
        new Sound("RED", Clip("red", 4f)),
        new Sound("Quiet", Clip("quiet", 4f), volume: 0.4f),
        new Sound("Zero", Clip("zero", 4f), volume: 0f),
        new Sound("High", Clip("high", 4f), pitch: 1.5f),
        new Sound("Twin", Clip("first", 4f), volume: 0.3f, pitch: 1.5f),
        new Sound("Twin", Clip("second", 4f), volume: 0.6f, pitch: 1.5f),
    };

    private static void Do(AudioManager m, string op, string name)
    {
        // An unknown word throws, so a misspelt operation in a test row fails instead of passing
        // as a step that did nothing.
        switch (op)
        {
            case "play": m.PlaySound(name); break;
            case "resume": m.resumeSound(name); break;
            case "pause": m.PauseSound(name); break;
            case "mute": m.muteSound(name); break;
            case "loop": m.loopEnabled(name); break;
            default: throw new ArgumentException(op);
        }
    }

    /// <summary>
    /// Puts the record's values beside the channel's, so one string comparison catches a change in
    /// either. The source must exist, which it does once the manager has been created.
    /// </summary>
    private static string State(Sound s) =>
        $"vol {s.volume} pitch {s.pitch} ch {s.source!.Volume}/{s.source.Pitch} playing {s.source.IsPlaying} paused {s.source.IsPaused} loop {s.source.Loop} t {s.source.Time}";

    /// <summary>
    /// Names must match exactly: case and surrounding spaces count, and an empty name is treated
    /// like any other unknown one.
    /// </summary>
    [Theory]
    [InlineData("red")]
    [InlineData("Red")]
    [InlineData("RED ")]
    [InlineData(" RED")]
    [InlineData("")]
    [InlineData("GREEN")]
    public void A_name_with_no_entry_logs_no_music_found_once_per_call_and_changes_nothing(string name)
    {
        var rig = new Rig("GameWorld", GameSounds);
        // One sound is playing and under way, so an operation that wrongly matched it would show
        // in its state.
        rig.Manager.PlaySound("RED");
        rig.Host.Step(10);
        var before = Array.ConvertAll(rig.Manager.sounds, State);
        foreach (var op in new[] { "play", "resume", "pause", "mute", "loop" }) Do(rig.Manager, op, name);
        Assert.Equal(Enumerable.Repeat("no music found", 5), rig.Log.Errors);
        Assert.Equal(before, Array.ConvertAll(rig.Manager.sounds, State));
        // The errors are the whole log, so the failed lookups wrote nothing at any other level.
        Assert.Equal(rig.Log.Errors, rig.Log.Lines);
    }

    [Theory]
    [InlineData("play")]
    [InlineData("resume")]
    [InlineData("pause")]
    [InlineData("mute")]
    [InlineData("loop")]
    public void With_two_entries_of_one_name_every_operation_acts_on_the_earlier_only(string op)
    {
        var rig = new Rig("GameWorld", GameSounds);
        var first = rig.Manager.sounds[4];
        var second = rig.Manager.sounds[5];
        // Both are playing and under way, so every operation shows on the channel.
        first.source!.Play();
        second.source!.Play();
        rig.Host.Step(30, Dt);
        string firstBefore = State(first), secondBefore = State(second);
        Do(rig.Manager, op, "Twin");
        Assert.Equal(secondBefore, State(second));
        // For resume the pitch is the telling change: the sound is already playing at volume 0.3,
        // which stays, while the pitch drops from 1.5 to 1.
        Assert.NotEqual(firstBefore, State(first));
        Assert.Empty(rig.Log.Errors);
    }

    // Scene volume and pitch of the sound, the operations in order, then the record's and the channel's volume and pitch.
    [Theory]
    [InlineData(0.4f, 1f, "", 0.4f, 0.4f, 1f, 1f)]
    [InlineData(0.4f, 1f, "play", 0.4f, 0.4f, 1f, 1f)]
    [InlineData(0.4f, 1f, "resume", 0.4f, 0.4f, 1f, 1f)]
    [InlineData(0f, 1f, "play", 1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, "resume", 1f, 1f, 1f, 1f)]
    [InlineData(0f, 1f, "", 0f, 0f, 1f, 1f)]
    [InlineData(0.4f, 1f, "play mute", 0f, 0f, 1f, 1f)]
    [InlineData(0.4f, 1f, "play mute resume", 1f, 1f, 1f, 1f)]
    [InlineData(0.4f, 1f, "play mute play", 1f, 1f, 1f, 1f)]
    [InlineData(0.4f, 1f, "pause loop", 0.4f, 0.4f, 1f, 1f)]
    [InlineData(1f, 1.5f, "", 1f, 1f, 1.5f, 1.5f)]
    [InlineData(1f, 1.5f, "mute pause loop", 0f, 0f, 1.5f, 1.5f)]
    [InlineData(1f, 1.5f, "play", 1f, 1f, 1f, 1f)]
    [InlineData(1f, 1.5f, "resume", 1f, 1f, 1f, 1f)]
    [InlineData(0.7f, 0.5f, "resume play", 0.7f, 0.7f, 1f, 1f)]
    public void Volume_and_pitch_rules(float sceneVolume, float scenePitch, string ops, float volume, float channelVolume, float pitch, float channelPitch)
    {
        // Play and resume raise a volume of 0 to 1, keep any other volume, and set the pitch to 1.
        // Mute writes 0 over the record too, so the scene's 0.4 is forgotten and comes back as 1
        // after "play mute resume". Pause and loop touch neither value.
        var rig = new Rig("GameWorld", () => new[] { new Sound("S", Clip("s", 2f), sceneVolume, scenePitch) });
        // An empty script must give no operations; without the option Split would return one empty
        // word, and that would throw.
        foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries)) Do(rig.Manager, op, "S");
        var s = rig.Manager.sounds[0];
        Assert.Equal((volume, channelVolume, pitch, channelPitch), (s.volume, s.source!.Volume, s.pitch, s.source.Pitch));
        // A pitch once set to 1 stays there: no operation brings the scene's value back.
        foreach (var op in new[] { "mute", "pause", "loop" }) Do(rig.Manager, op, "S");
        Assert.Equal(pitch, s.pitch);
    }

    // A script of operations and frames ("step N" runs N frames of 1/60 s) on a 4 s clip, then the channel's state.
    [Theory]
    [InlineData("play step 60", true, false, 1f, 1f)]
    [InlineData("play loop step 90 mute step 240 resume", true, false, 1.5f, 1f)]
    [InlineData("play step 90 mute step 240", false, false, 0f, 0f)]
    [InlineData("play loop step 60 mute step 60", true, false, 2f, 0f)]
    [InlineData("play step 120 mute play", true, false, 0f, 1f)]
    [InlineData("play step 120 mute play step 30", true, false, 0.5f, 1f)]
    [InlineData("play step 30 play", true, false, 0f, 1f)]
    [InlineData("play step 30 pause step 60", false, true, 0.5f, 1f)]
    [InlineData("play step 30 pause resume step 60", false, true, 0.5f, 1f)]
    [InlineData("play step 30 mute pause resume step 60", false, true, 0.5f, 1f)]
    [InlineData("play step 30 pause play step 30", true, false, 0.5f, 1f)]
    [InlineData("resume step 60", false, false, 0f, 1f)]
    [InlineData("pause step 60", false, false, 0f, 1f)]
    [InlineData("loop step 60", false, false, 0f, 1f)]
    public void Play_pause_mute_and_resume_keep_or_restart_the_position(string script, bool playing, bool paused, float position, float volume)
    {
        // Muted sounds run on: 90 + 240 frames are 5.5 s, so a looping 4 s clip stands at 1.5,
        // while one without loop has ended and stands at 0. Resume only restores the volume, so it
        // neither starts a stopped sound nor continues a paused one. Play starts from 0: after a
        // pause at 0.5 and 30 more frames the position is 0.5, not 1.
        var rig = new Rig("GameWorld", () => new[] { new Sound("S", Clip("s", 4f)) });
        var parts = script.Split(' ');
        for (int i = 0; i < parts.Length; i++)
        {
            // "step" takes the next word as its frame count, and the ++i skips that word so that
            // it is not run as an operation.
            if (parts[i] == "step") rig.Host.Step(int.Parse(parts[++i], System.Globalization.CultureInfo.InvariantCulture), Dt);
            else Do(rig.Manager, parts[i], "S");
        }
        var src = rig.Manager.sounds[0].source!;
        Assert.Equal((playing, paused), (src.IsPlaying, src.IsPaused));
        Assert.Equal(position, src.Time, 3);
        Assert.Equal(volume, src.Volume);
    }

    [Fact]
    public void Tracks_started_together_stay_in_step_while_one_is_muted_and_resumed()
    {
        var rig = new Rig("GameWorld", () => new[] { new Sound("A", Clip("a", 3f)), new Sound("B", Clip("b", 3f)) });
        var m = rig.Manager;
        m.PlaySound("A");
        m.PlaySound("B");
        m.loopEnabled("A");
        m.loopEnabled("B");
        for (int round = 0; round < 7; round++)
        {
            // B is muted in even rounds and resumed in odd ones, while A is left alone as the
            // measure.
            Do(m, round % 2 == 0 ? "mute" : "resume", "B");
            rig.Host.Step(47, Dt);
            Assert.Equal(m.sounds[0].source!.Time, m.sounds[1].source!.Time);
        }
        // 329 frames are 5.483 s, so both 3 s clips have wrapped once and stand at 2.483.
        Assert.Equal(7 * 47 * Dt % 3f, m.sounds[0].source!.Time, 3);
    }

    [Theory]
    [InlineData("Title", true)]
    [InlineData("GameWorld", false)]
    [InlineData("Story", false)]
    [InlineData("title", false)]
    public void Only_the_title_scene_starts_its_music_by_itself(string scene, bool plays)
    {
        // The sounds are the same in each row, so only the scene's name decides, and "title" shows
        // that its case counts. "RED" checks that no other sound is started along with the title
        // music.
        var rig = new Rig(scene, () => new[] { new Sound("MainMenuSound", Clip("title", 2f), 0.5f), new Sound("RED", Clip("red", 2f)) });
        rig.Host.Step(1);
        var title = rig.Manager.sounds[0].source!;
        Assert.Equal((plays, plays), (title.IsPlaying, title.Loop));
        Assert.False(rig.Manager.sounds[1].source!.IsPlaying);
        // Looping carries it past its end.
        rig.Host.Step(150, Dt);
        Assert.Equal(plays, title.IsPlaying);
        Assert.Empty(rig.Log.Errors);
    }

    [Fact]
    public void A_title_scene_without_the_title_music_logs_for_play_and_for_loop()
    {
        var rig = new Rig("Title", () => new[] { new Sound("RED", Clip("red", 2f)) });
        rig.Host.Step(1);
        // A missing name does not end the start-up: the play call logs and the loop call after it
        // logs as well.
        Assert.Equal(new[] { "no music found", "no music found" }, rig.Log.Errors);
        Assert.False(rig.Manager.sounds[0].source!.IsPlaying);
    }

    [Fact]
    public void A_second_manager_builds_its_own_channels_and_plays_but_is_not_the_instance()
    {
        var rig = new Rig("Title", () => new[] { new Sound("MainMenuSound", Clip("title", 2f)) },
            second: () => new[] { new Sound("In", Clip("chime", 1f)) }, otherScene: "GameWorld");
        rig.Host.Step(1);
        var first = rig.Manager;
        var second = rig.Second;
        Assert.True(first.sounds[0].source!.IsPlaying);
        Assert.Same(first, first.instance);
        // Both managers report the same instance, the one created first, so the property tells
        // nothing about the object it is read from.
        Assert.Same(first, second.instance);
        Assert.NotSame(first.sounds[0].source, second.sounds[0].source);
        // The channel sits on the second manager's own scene object, so it goes when that object
        // goes.
        Assert.Same(second.Owner, second.sounds[0].source!.Owner);
        second.PlaySound("In");
        Assert.True(second.sounds[0].source!.IsPlaying);
        // One channel is open for the title music and one for "In", each started by its own
        // manager.
        Assert.Equal(2, rig.Device.OpenChannels);

        // Loading a scene destroys both; the next scene's first manager takes the place.
        rig.Game.LoadScene("GameWorld");
        rig.Host.Step(1);
        // The new scene's managers have sounds too, but nothing has been played there, so a count
        // of 0 shows that the old channels were closed and that a sound opens one only when it
        // plays.
        Assert.Equal(0, rig.Device.OpenChannels);
        Assert.True(first.IsDestroyed);
        Assert.Same(rig.Manager, rig.Manager.instance);
    }

    [Fact]
    public void Every_sound_gets_a_silent_channel_of_its_own_at_creation()
    {
        // No frame is stepped, so the channels must already exist when the scene has been built.
        var rig = new Rig("GameWorld", GameSounds);
        var m = rig.Manager;
        // Components are listed in the order they were added, so source i belongs to sound i. The
        // count is checked first, which also shows that the two "Twin" entries do not share a
        // channel.
        var sources = m.Owner.Components.OfType<AudioSource>().ToList();
        Assert.Equal(m.sounds.Length, sources.Count);
        for (int i = 0; i < m.sounds.Length; i++)
        {
            var s = m.sounds[i];
            Assert.Same(sources[i], s.source);
            Assert.Same(s.clip, s.source!.Clip);
            // Volume and pitch are carried over as the scene gives them, even a volume of 0; the
            // rise to 1 comes only with play or resume.
            Assert.Equal((s.volume, s.pitch, false, false), (s.source.Volume, s.source.Pitch, s.source.IsPlaying, s.source.Loop));
        }
    }
}
