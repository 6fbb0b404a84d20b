/*
 * Runs the real AudioService on a headless host and checks which sources it uses, what reaches the
 * output and how its two mute switches behave. Start builds a fresh game over one preference file
 * and leaves the runtime, host and recording output in fields for the test to inspect. Calling it
 * again within a test acts as a restart, since only the file carries over. Tests read
 * output.Voices for what was really played and the service's return values for what it accepted.
 */
using Dicefront.Engine;
using Dicefront.Engine.Audio;
using Dicefront.Engine.Hosting;
using Dicefront.Engine.Logging;
using Dicefront.Engine.Storage;
using Dicefront.Game.App;
using Dicefront.Game.Audio;
using Dicefront.Game.Data;

namespace Dicefront.Game.Tests.Audio;

public sealed class AudioServiceTests : IDisposable
{
    private static readonly string[] DieSounds =
    [
        Constants.Audio.DICE_01, Constants.Audio.DICE_02, Constants.Audio.DICE_03, Constants.Audio.DICE_04,
        Constants.Audio.DICE_05, Constants.Audio.DICE_06, Constants.Audio.DICE_07,
    ];

    private readonly string dir = Directory.CreateTempSubdirectory("dicefront-audio-service-").FullName;
    /// <summary>
    /// These three are set by Start, so a test must call it before using them, and each later call
    /// replaces them.
    /// </summary>
    private Runtime runtime = null!;
    private HeadlessHost host = null!;
    private RecordingAudioOutput output = null!;

    private string PrefsFile => Path.Combine(dir, "preferences.json");

    public void Dispose()
    {
        // Services are torn down only if a test registered some, and before the folder with their
        // preference file is deleted.
        if (GameContext.Find()?.ServicesOrdered.Count > 0) ServiceLocator.Destroy();
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Start_up_makes_the_audio_player_with_a_music_and_one_effect_source_and_registers_the_sounds()
    {
        var audio = Start();

        Assert.Same(audio.audioPlayerGO, runtime.Find("Audio Player"));
        Assert.Same(audio.musicAudioSource, audio.audioPlayerGO.GetComponent<AudioSource>());
        Assert.Single(audio.effectAudioSources);
        Assert.NotSame(audio.musicAudioSource, audio.effectAudioSources[0]);
        Assert.False(audio.IsMusicMuted());
        Assert.False(audio.IsEffectsMuted());
        // The sounds are registered in the order of the key list, and none of them is skipped for
        // want of a file.
        Assert.Equal(GameServices.AUDIO_KEYS, audio.audioClips.Keys);
        Assert.DoesNotContain(Constants.Audio.COIN_EARN, audio.audioClips.Keys);
        Assert.Equal(7, audio.audioGroups[Constants.Audio.DICE_GROUP].Count);
    }

    [Fact]
    public void A_key_without_a_sound_file_is_skipped_and_a_key_registered_twice_fails()
    {
        // Starting without the usual sounds lets the test register its own keys; THROW would
        // otherwise be present already and the first call would fail.
        var audio = Start(register: false);
        audio.RegisterAudios(["Audio/NoSuchSound", Constants.Audio.THROW], null);
        Assert.Equal([Constants.Audio.THROW], audio.audioClips.Keys);
        Assert.Empty(audio.audioGroups);
        Assert.False(audio.PlayEffect("Audio/NoSuchSound", 1f, 1f));

        Assert.Throws<ArgumentException>(() => audio.RegisterAudios([Constants.Audio.THROW], null));
    }

    /// <summary>
    /// Pitch belongs to the source, so sounds can share a playing source only at the same pitch.
    /// Two plays at 1 share the first, two at 1.5 share a second, and 1.0000001 needs a third
    /// because the comparison allows no tolerance. Once all are silent, the first is taken again
    /// and its pitch set to 0.5, so the count stays at 3.
    /// </summary>
    [Fact]
    public void Sources_are_reused_while_silent_or_at_exactly_the_same_pitch()
    {
        var audio = Start();

        Assert.True(audio.PlayEffect(Constants.Audio.THROW, 1f, 1f));
        Assert.True(audio.PlayEffect(Constants.Audio.BUTTON_PRESSED, 1f, 1f));
        Assert.Single(audio.effectAudioSources);
        Assert.Equal(2, audio.effectAudioSources[0].OneShotCount);

        audio.PlayEffect(Constants.Audio.THROW, 1f, 1.5f);
        audio.PlayEffect(Constants.Audio.UNIT_DIE, 1f, 1.5f);
        Assert.Equal(2, audio.effectAudioSources.Count);
        Assert.Equal(1.5f, audio.effectAudioSources[1].Pitch);

        audio.PlayEffect(Constants.Audio.UNIT_DIE, 1f, 1.0000001f);
        Assert.Equal(3, audio.effectAudioSources.Count);

        Assert.True(host.RunUntil(() => !audio.effectAudioSources.Exists(s => s.IsPlaying), 5f));
        audio.PlayEffect(Constants.Audio.THROW, 1f, 0.5f);
        Assert.Equal(3, audio.effectAudioSources.Count);
        Assert.Equal(0.5f, audio.effectAudioSources[0].Pitch);
        Assert.True(audio.effectAudioSources[0].IsPlaying);
    }

    [Fact]
    public void Effects_play_at_the_asked_volume_and_pitch()
    {
        var audio = Start();
        audio.PlayEffect(Constants.Audio.UNIT_DIE, 0.2f, 1f);
        audio.PlayEffect(Constants.Audio.THROW, 0.75f, 1.25f);

        Assert.Equal(Constants.Audio.UNIT_DIE, output.Voices[0].Clip);
        Assert.Equal(0.2f, output.Voices[0].Volume, 5);
        Assert.Equal((Constants.Audio.THROW, 0.75f, 1.25f), (output.Voices[1].Clip, output.Voices[1].Volume, output.Voices[1].Pitch));
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_no_source_is_added()
    {
        var audio = Start();
        // Playing one effect first gives a voice that is already sounding, which shows that the
        // switch silences running sounds as well as refusing new ones.
        audio.PlayEffect(Constants.Audio.THROW, 1f, 1f);
        Assert.True(audio.MuteEffects(true));
        Assert.Equal(0f, output.Voices[0].Volume);
        Assert.True(audio.effectAudioSources[0].Mute);

        // The pitches 2, 3 and 4 differ from that of the one source, so each play would need
        // another source if it got that far. The count staying at 1 shows that the switch is
        // checked first.
        Assert.False(audio.PlayEffect(Constants.Audio.THROW, 1f, 2f));
        Assert.False(audio.PlayRandomEffectFromGroup(Constants.Audio.DICE_GROUP, 1f, 3f));
        Assert.False(audio.PlayEffectFromGroup(Constants.Audio.DICE_GROUP, 0, 1f, 4f));
        Assert.Single(audio.effectAudioSources);
        Assert.Single(output.Voices);
    }

    [Fact]
    public void Refused_plays_say_why_when_logging_is_on()
    {
        var audio = Start();
        var sink = new CapturingSink();
        // The sink has to be set after Start, which puts the console sink back.
        Log.SetSinks(sink);
        Dbg.isLoggable = true;

        Assert.False(audio.PlayEffect("Audio/Nothing", 1f, 1f));
        Assert.False(audio.PlayRandomEffectFromGroup("NoGroup", 1f, 1f));
        audio.MuteEffects(true);
        Assert.False(audio.PlayEffect(Constants.Audio.THROW, 1f, 1f));
        Assert.False(audio.PlayRandomEffectFromGroup(Constants.Audio.DICE_GROUP, 1f, 1f));
        audio.MuteMusic(true);
        Assert.False(audio.PlayMusic(Constants.Audio.THROW, 1f));

        // Each refusal gives exactly one line, in the order of the calls. A muted group is refused
        // by the group's own check, so no second line from the single effect follows.
        Assert.Equal(
        [
            "<color=#FFFF00>[AudioService] : Audio Clips does not contain a clip with the key : Audio/Nothing</color>",
            "<color=#FFFF00>[AudioService] : Audio Groups does not contain a group with the key : NoGroup</color>",
            "<color=#FFFF00>[AudioService] : Effects are muted but you are still trying to play it</color>",
            "<color=#FFFF00>[AudioService] : Effects are muted but you are still trying to play one with from the group : AudioDice</color>",
            "<color=#FFFF00>[AudioService] : Music is muted but you are still trying to play it</color>",
        ], sink.Messages);
        Assert.Empty(output.Voices);
    }

    [Fact]
    public void A_random_die_sound_is_one_of_the_seven_and_they_vary()
    {
        // The fixed seed makes the picks the same in each run, so the check for more than three
        // different sounds among 40 plays cannot fail by chance.
        var audio = Start(seed: 7);
        for (int i = 0; i < 40; i++)
        {
            Assert.True(audio.PlayRandomEffectFromGroup(Constants.Audio.DICE_GROUP, 1f, 1f));
        }
        Assert.All(output.Voices, v => Assert.Contains(v.Clip, DieSounds));
        Assert.True(output.Voices.Select(v => v.Clip).Distinct().Count() > 3);
    }

    [Fact]
    public void A_group_plays_by_index_and_an_index_outside_it_fails()
    {
        var audio = Start();
        Assert.True(audio.PlayEffectFromGroup(Constants.Audio.DESTROY_DICE_GROUP, 1, 1f, 1f));
        Assert.Equal(Constants.Audio.DESTROY_DICE_02, output.Voices[0].Clip);
        // The group has two sounds, counted from 0, so 1 plays the second and 2 is the first index
        // outside it. A bad index throws, unlike an unknown key, which only returns false.
        Assert.Throws<ArgumentOutOfRangeException>(() => audio.PlayEffectFromGroup(Constants.Audio.DESTROY_DICE_GROUP, 2, 1f, 1f));
    }

    [Fact]
    public void A_group_reports_success_even_when_its_sound_was_never_registered()
    {
        var audio = Start(register: false);
        audio.RegisterAudios([Constants.Audio.THROW], new Dictionary<string, List<string>> { ["G"] = ["Audio/Unregistered"] });
        // The result says that the group was found and a sound picked from it, not that the sound
        // was heard; the empty voice list shows that nothing reached the output.
        Assert.True(audio.PlayRandomEffectFromGroup("G", 1f, 1f));
        Assert.Empty(output.Voices);
    }

    [Fact]
    public void Music_loops_on_its_own_channel_and_obeys_its_switch()
    {
        var audio = Start();
        Assert.Null(audio.GetMusic());
        Assert.True(audio.PlayMusic(Constants.Audio.GAME_WIN, 0.5f));
        Assert.Equal(Constants.Audio.GAME_WIN, audio.GetMusic());
        Assert.True(output.Voices[0].Loop);
        Assert.Equal(0.5f, output.Voices[0].Volume, 5);

        // Ten seconds of running show that the looping music goes on instead of ending like an
        // effect.
        host.RunSeconds(10f);
        Assert.True(audio.musicAudioSource.IsPlaying);
        Assert.True(audio.PauseMusic());
        Assert.False(audio.musicAudioSource.IsPlaying);
        Assert.True(audio.UnPauseMusic());
        Assert.True(audio.musicAudioSource.IsPlaying);

        // Switching music off turns the voice down to 0 but does not end it, so StopMusic still
        // has something to stop. Only a new PlayMusic is refused.
        audio.MuteMusic(true);
        Assert.Equal(0f, output.Voices[0].Volume);
        Assert.True(audio.StopMusic());
        Assert.True(output.Voices[0].Stopped);
        Assert.False(audio.PlayMusic(Constants.Audio.GAME_WIN, 1f));
    }

    [Fact]
    public void The_switches_are_written_at_once_and_survive_a_restart()
    {
        var audio = Start();
        audio.MuteEffects(true);
        audio.MuteMusic(true);
        // Opening a new store reads the file itself while the game still runs, so the switch must
        // have been written by the call and not at shutdown.
        Assert.Equal("true", new PreferenceStore(PrefsFile).GetString(AudioService.PERSISTENCY__EFFECTS_MUTED));
        Assert.Equal("true", new PreferenceStore(PrefsFile).GetString(AudioService.PERSISTENCY__MUSIC_MUTED));

        var restarted = Start();
        Assert.True(restarted.IsEffectsMuted());
        Assert.True(restarted.IsMusicMuted());
        Assert.False(restarted.PlayEffect(Constants.Audio.THROW, 1f, 1f));

        // Turning only the effects back on before the second restart shows that the two switches
        // are stored separately.
        restarted.MuteEffects(false);
        var again = Start();
        Assert.False(again.IsEffectsMuted());
        Assert.True(again.IsMusicMuted());
        Assert.True(again.PlayEffect(Constants.Audio.THROW, 1f, 1f));
    }

    /// <summary>A fresh run over the same preference file: new game, runtime, registry, persistence and audio service.</summary>
    private AudioService Start(bool register = true, int? seed = null)
    {
        // Order matters here: the old run is cleared first, the recording output is in place
        // before the service is made, and both services are registered before Initialize. Sounds
        // are registered last, on a service that is ready.
        Reset();
        runtime = new Runtime(new RuntimeOptions { Preferences = new PreferenceStore(PrefsFile), Seed = seed });
        output = new RecordingAudioOutput();
        runtime.Audio.Output = output;
        host = new HeadlessHost(runtime);
        var audio = new AudioService(runtime);
        ServiceLocator.RegisterService(new Persistence(runtime.Preferences));
        ServiceLocator.RegisterService(audio);
        ServiceLocator.Initialize();
        if (register) audio.RegisterAudios(GameServices.AUDIO_KEYS, GameServices.AudioGroups());
        return audio;
    }

    private static void Reset()
    {
        // The old services are destroyed while their context is still the current one; after Begin
        // the locator would look in the new, empty one.
        if (GameContext.Find()?.ServicesOrdered.Count > 0) ServiceLocator.Destroy();
        GameContext.Begin();
        Log.SetSinks(new ConsoleLogSink());
    }
}
