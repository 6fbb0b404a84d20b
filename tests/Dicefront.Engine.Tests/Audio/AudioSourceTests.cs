/*
 * Checks when sounds start, end, pause and stop on an audio source, and what reaches the output
 * behind it. The constructor writes two silent WAV files to a temporary folder, builds a runtime
 * on that folder and plugs in a recording output. Tests then call the source and advance time
 * through the headless host in frames of 0.125 s, so the 0.5 s clip lasts four frames and the 1 s
 * clip eight. xUnit builds a new instance for each test, so voice ids start again from 1 and can
 * be used as literals.
 */
using Dicefront.Engine.Audio;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Resources;

namespace Dicefront.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // Frame lengths that add up exactly in binary floating point.
    private const float Frame = 0.125f;

    /// <summary>
    /// Unique to one test instance, so tests cannot see each other's files; Dispose removes it with
    /// everything the test added.
    /// </summary>
    private readonly string content = Directory.CreateTempSubdirectory("dicefront-audio-").FullName;
    private readonly Runtime runtime;
    private readonly HeadlessHost host;
    private readonly RecordingAudioOutput output = new();
    private readonly AudioSource source;
    private readonly AudioClip half;
    private readonly AudioClip one;

    public AudioSourceTests()
    {
        TestWav.Write(Path.Combine(content, "Audio", "Half.wav"), 0.5);
        TestWav.Write(Path.Combine(content, "Audio", "One.wav"), 1.0, channels: 2);
        runtime = new Runtime(new RuntimeOptions { Content = new ContentStore(content) });
        // The output has to be in place before the clips are loaded below, because loading is what
        // prepares a clip on the current output.
        runtime.Audio.Output = output;
        host = new HeadlessHost(runtime, Frame);
        source = runtime.CreateObject("Speaker").AddComponent<AudioSource>();
        half = runtime.Audio.LoadClip("Audio/Half")!;
        one = runtime.Audio.LoadClip("Audio/One")!;
    }

    public void Dispose() => Directory.Delete(content, true);

    /// <summary>
    /// Loading happened in the constructor, so the second request for Half must return the cached
    /// object. Prepared still holds two names at the end: neither the repeated load nor the missing
    /// file reached the output.
    /// </summary>
    [Fact]
    public void Clips_are_loaded_by_resource_path_once_with_their_length()
    {
        Assert.Equal(0.5, half.Length, 6);
        Assert.Equal(1.0, one.Length, 6);
        Assert.Equal(2, one.Channels);
        Assert.Same(half, runtime.Audio.LoadClip("Audio/Half"));
        Assert.Null(runtime.Audio.LoadClip("Audio/Missing"));
        Assert.Equal(["Audio/Half", "Audio/One"], output.Prepared);
    }

    [Fact]
    public void A_file_that_is_not_a_wav_gives_no_clip()
    {
        File.WriteAllText(Path.Combine(content, "Audio", "Broken.wav"), "not a sound");
        // Thirty bytes cover the 12-byte RIFF header, the 8-byte chunk header and only 10 of the
        // 16 format bytes, so the file starts correctly but breaks off inside its format chunk.
        File.WriteAllBytes(Path.Combine(content, "Audio", "Cut.wav"), File.ReadAllBytes(Path.Combine(content, "Audio", "Half.wav"))[..30]);

        Assert.Null(runtime.Audio.LoadClip("Audio/Broken"));
        Assert.Null(runtime.Audio.LoadClip("Audio/Cut"));
    }

    /// <summary>
    /// Expected frames are 0.5 s divided by the size of the pitch, then by 0.125 s. Pitch 2 gives
    /// 0.25 s, or 2 frames; pitch -2 gives the same, so the sign does not change the duration.
    /// </summary>
    [Theory]
    [InlineData(1f, 4)]
    [InlineData(2f, 2)]
    [InlineData(0.5f, 8)]
    [InlineData(-2f, 2)]
    public void A_one_shot_plays_for_its_length_divided_by_the_pitch(float pitch, int frames)
    {
        source.Pitch = pitch;
        source.PlayOneShot(half);

        // Stopping one frame short pins the end to an exact frame: the sound must neither end
        // early nor run on.
        host.RunFrames(frames - 1);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        Assert.True(Assert.Single(output.Voices.Values).Stopped);
    }

    /// <summary>
    /// The long sound spans frames 0 to 8 and the short one, started after frame 2, ends at frame
    /// 6. The checks therefore fall at frame 6, where only Half has stopped, and at frame 8, where
    /// both have.
    /// </summary>
    [Fact]
    public void One_shots_overlap_and_each_ends_on_its_own()
    {
        source.PlayOneShot(one, 0.5f);
        host.RunFrames(2);
        source.PlayOneShot(half);
        Assert.Equal(2, source.OneShotCount);

        host.RunFrames(4);
        Assert.Equal(1, source.OneShotCount);
        Assert.Equal(["Audio/Half"], output.Voices.Values.Where(v => v.Stopped).Select(v => v.Clip));

        host.RunFrames(2);
        Assert.False(source.IsPlaying);
        Assert.All(output.Voices.Values, v => Assert.True(v.Stopped));
    }

    [Fact]
    public void Changing_the_pitch_mid_play_counts_the_time_before_at_the_old_pitch()
    {
        source.PlayOneShot(one);
        host.RunFrames(4);
        // Half of the clip is left; at pitch 2 it lasts a quarter of a second.
        source.Pitch = 2f;
        Assert.Equal(2f, output.Voices[1].Pitch);
        // This frame tells the two ways of counting apart. If the new pitch applied to the whole
        // 0.5 s already played, the clip would count as finished by now.
        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// With the time scale at zero the scaled clock stands still, yet the clip must still end after
    /// its four frames.
    /// </summary>
    [Fact]
    public void Sounds_keep_time_on_the_unscaled_clock()
    {
        runtime.Time.TimeScale = 0f;
        source.PlayOneShot(half);
        host.RunFrames(4);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pausing_holds_the_sounds_and_unpausing_plays_the_rest()
    {
        source.PlayOneShot(half);
        host.RunFrames(2);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(output.Voices[1].Paused);

        // Twenty frames are 2.5 s, far more than the 0.25 s left, so a sound that kept counting
        // while paused would be over before UnPause.
        host.RunFrames(20);
        source.UnPause();
        Assert.False(output.Voices[1].Paused);
        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looped_clip_plays_until_stopped_and_wraps_around()
    {
        source.Clip = half;
        source.Loop = true;
        source.Play();
        Assert.True(output.Voices[1].Loop);

        // Nine frames are 1.125 s: two full passes of 0.5 s and 0.125 s into the third, which is
        // the position expected below.
        host.RunFrames(9);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125, source.PlaybackTime, 6);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.True(output.Voices[1].Stopped);
    }

    /// <summary>
    /// Voice 1 is the one-shot, voice 2 the first Play and voice 3 the second. Only voice 2 may be
    /// stopped by the restart, and OneShotCount leaves the main clip out.
    /// </summary>
    [Fact]
    public void Play_restarts_the_main_clip_and_leaves_one_shots_alone()
    {
        source.Clip = half;
        source.PlayOneShot(one);
        source.Play();
        host.RunFrames(2);
        source.Play();

        Assert.True(output.Voices[2].Stopped);
        Assert.False(output.Voices[1].Stopped);
        Assert.Equal(0d, source.PlaybackTime, 6);
        host.RunFrames(3);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, source.OneShotCount);
    }

    /// <summary>
    /// A voice's volume is the source volume times the one-shot's own scale, here 0.8 x 0.5 = 0.4,
    /// or zero while muted.
    /// </summary>
    [Fact]
    public void Mute_and_volume_reach_the_playing_voices_without_stopping_them()
    {
        source.Volume = 0.8f;
        source.PlayOneShot(one, 0.5f);
        Assert.Equal(0.4f, output.Voices[1].Volume, 5);

        source.Mute = true;
        Assert.Equal(0f, output.Voices[1].Volume);
        Assert.True(source.IsPlaying);
        // A sound started under mute still gets its voice, at volume 0, so that unmuting can bring
        // it in partway through.
        source.PlayOneShot(half);
        Assert.Equal(0f, output.Voices[2].Volume);

        source.Mute = false;
        // Values above 1 are clamped to 1, so the voices end at 1 x 0.5 and 1 x 1.
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0.5f, output.Voices[1].Volume, 5);
        Assert.Equal(1f, output.Voices[2].Volume, 5);
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_its_sounds()
    {
        source.PlayOneShot(one);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.True(output.Voices[1].Stopped);

        // Voice 1 is already stopped, so the new sound gets voice 2. The recording output rejects
        // a second stop, so destroying the source must leave voice 1 alone.
        source.Enabled = true;
        source.PlayOneShot(one);
        source.SceneObject.Destroy();
        Assert.True(output.Voices[2].Stopped);
    }

    [Fact]
    public void Without_a_device_the_logic_is_the_same()
    {
        // No output is assigned to this runtime, so it keeps its default silent one. The end of a
        // sound must come from the source's own clock, on the fourth frame as with the recording
        // output.
        var silent = new Runtime(new RuntimeOptions { Content = new ContentStore(content) });
        var quiet = silent.CreateObject("Speaker").AddComponent<AudioSource>();
        var clip = silent.Audio.LoadClip("Audio/Half")!;
        Assert.IsType<SilentAudioOutput>(silent.Audio.Output);

        quiet.PlayOneShot(clip);
        var h = new HeadlessHost(silent, Frame);
        h.RunFrames(3);
        Assert.True(quiet.IsPlaying);
        h.RunFrames(1);
        Assert.False(quiet.IsPlaying);
    }
}
