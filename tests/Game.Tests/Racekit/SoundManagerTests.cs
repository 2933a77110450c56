/*
 * Checks the sound manager's named effects, countdown sounds, background music and volumes by
 * reading the audio system's play log. Scene loads a manager from a builder and runs its first
 * frame; Stadium uses the game's own stadium setup, while Bare takes chosen tracks and modes. Tone
 * makes very short clips, so track changes come within fractions of a second. Many tests clear the
 * log after the setup so that only the plays they trigger are counted.
 */
using CarFootball.Game.Content.Audio;
using CarFootball.Game.Racekit;
using CarFootball.Game.Scenes;
using Engine;
using System.Numerics;
using Engine.Audio;
using Engine.Storage;

namespace CarFootball.Game.Tests.Racekit;

public sealed class SoundManagerTests : IDisposable
{
    private readonly GameHost _host = GameHost.Create(new HostOptions { LogToConsole = false });

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// MusicPlays and OneShots read this same log, so clearing it empties their results too.
    /// </summary>
    private AudioPlayLog Plays => _host.GetSystem<AudioSystem>()!.Plays;

    /// <summary>Loads a fixture scene holding one sound manager made by <paramref name="build"/>, and runs its first frame.</summary>
    private SoundManager Scene(Func<SoundManager> build, Action<SoundManager>? configure = null)
    {
        SoundManager? manager = null;
        _host.Scenes.Register("Fixture", () =>
        {
            manager = build();
            // Runs while the scene is being built, so changes to the manager are in place before
            // its first frame.
            configure?.Invoke(manager);
        });
        Assert.True(_host.LoadScene("Fixture"));
        _host.Step();
        return manager!;
    }

    private SoundManager Stadium(Action<SoundManager>? configure = null) => Scene(SoundManagerObject.BuildForStadium, configure);

    /// <summary>
    /// A mono 440 Hz sine at half amplitude. The length is cut to whole frames: 0.1 s gives 4410.
    /// </summary>
    private static AudioClip Tone(string name, float seconds)
    {
        int frames = (int)(seconds * 44100);
        var samples = new float[frames];
        for (int i = 0; i < frames; i++) samples[i] = 0.5f * MathF.Sin(MathF.Tau * 440f * i / 44100f);
        return AudioClip.Create(name, samples, 1, 44100);
    }

    private static SoundManager Bare(SoundManager.MusicStart start, SoundManager.PlayMode mode, params AudioClip[] tracks)
    {
        var go = new GameObject("Sound");
        // Keeps the shared source from starting by itself and adding a play to the log.
        go.AddComponent<AudioSource>().playOnAwake = false;
        var manager = go.AddComponent<SoundManager>();
        manager.musicStart = start;
        manager.playMode = mode;
        manager.backgroundMusic.AddRange(tracks);
        return manager;
    }

    /// <summary>
    /// Clip names in the order the music object started them. Play entries from other objects, such
    /// as those PlayClip makes, are left out by the source name.
    /// </summary>
    private List<string> MusicPlays()
    {
        var names = new List<string>();
        foreach (var p in Plays)
            if (p.Kind == AudioPlayKind.Play && p.SourceName == SoundManager.MusicObjectName) names.Add(p.ClipName);
        return names;
    }

    /// <summary>
    /// Names of one-shot plays from any source, in log order; Play and AtPoint entries are skipped.
    /// </summary>
    private List<string> OneShots()
    {
        var names = new List<string>();
        foreach (var p in Plays)
            if (p.Kind == AudioPlayKind.OneShot) names.Add(p.ClipName);
        return names;
    }

    [Fact]
    public void A_stadium_manager_holds_exactly_the_named_effects_the_game_asks_for()
    {
        var manager = Stadium();
        var names = new List<string>();
        foreach (var entry in manager.additionalGameSounds) names.Add(entry.soundName);
        // Order counts here as well as spelling, and the blank at the end of "GameWin " is part of
        // the name.
        Assert.Equal(["Button", "BallHit", "On Goal", "Goal Sound", "GameWin ", "Game Lose", "Warning", "PickUp", "FullPickUp"], names);
        Assert.All(manager.additionalGameSounds, e => Assert.NotNull(e.sound));
        Assert.Same(manager, SoundManager.instance);
        Assert.NotNull(manager.audioSource);
        Assert.Equal("CountdownBeep", manager.defaultSounds.countdownSound?.name);
        Assert.Equal("StartBeep", manager.defaultSounds.startRaceSound?.name);
    }

    [Theory]
    [InlineData("Button", new[] { "ButtonTick" })]
    [InlineData("BallHit", new[] { "BallHit" })]
    [InlineData("On Goal", new[] { "GoalHorn" })]
    [InlineData("Goal Sound", new[] { "CrowdRoar" })]
    [InlineData("GameWin ", new[] { "WinFanfare" })]
    [InlineData("Game Lose", new[] { "LoseJingle" })]
    [InlineData("Warning", new[] { "WarningChime" })]
    [InlineData("PickUp", new[] { "PickUp" })]
    [InlineData("FullPickUp", new[] { "FullPickUp" })]
    // Names compare exactly: without the trailing blank, in another case, or unknown, nothing plays.
    [InlineData("GameWin", new string[0])]
    [InlineData("button", new string[0])]
    [InlineData("Goal", new string[0])]
    [InlineData("", new string[0])]
    public void Play_sound_plays_the_clip_of_every_entry_with_exactly_that_name(string name, string[] clips)
    {
        var manager = Stadium();
        // Drops whatever the setup logged, so an unknown name must leave the list empty.
        Plays.Clear();
        manager.PlaySound(name, true);
        Assert.Equal(clips, OneShots());
    }

    [Fact]
    public void Two_entries_of_the_same_name_both_play_in_list_order()
    {
        var first = Tone("first", 0.1f);
        var second = Tone("second", 0.1f);
        var manager = Stadium(m =>
        {
            // One entry goes before the built-in "Warning" and one after it, so the expected order
            // shows that the whole list is walked and no match ends the search.
            m.additionalGameSounds.Insert(0, new AdditionalGameSounds("Warning", first));
            m.additionalGameSounds.Add(new AdditionalGameSounds("Warning", second));
        });
        Plays.Clear();
        manager.PlaySound("Warning", true);
        Assert.Equal(["first", "WarningChime", "second"], OneShots());
        Assert.All(Plays, p => Assert.Same(manager.audioSource, p.Source));
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    public void The_2d_flag_sets_the_shared_source_flat_or_fully_positional(bool sound2D, float blend)
    {
        var manager = Stadium();
        // Starts halfway, so both rows need a real change to reach 0 or 1.
        manager.audioSource!.spatialBlend = 0.5f;
        Plays.Clear();
        manager.PlaySound("BallHit", sound2D);
        Assert.Equal(blend, manager.audioSource.spatialBlend);
        // The log holds the blend at the moment of the play, which shows that it was set before
        // the clip started.
        Assert.Equal(blend, Plays.Last!.Value.SpatialBlend);
    }

    [Fact]
    public void Countdown_and_start_sounds_play_flat_on_the_shared_source()
    {
        var manager = Stadium();
        // Leaves the shared source fully positional, so the countdown sounds have to set it back
        // to flat themselves.
        manager.PlaySound("BallHit", false);
        Plays.Clear();
        manager.PlayDefaultSound(manager.defaultSounds.countdownSound);
        manager.PlayDefaultSound(manager.defaultSounds.startRaceSound);
        Assert.Equal(["CountdownBeep", "StartBeep"], OneShots());
        Assert.All(Plays, p => Assert.Equal(0f, p.SpatialBlend));
    }

    [Fact]
    public void A_stadium_waits_for_the_countdown_to_start_its_music()
    {
        var manager = Stadium();
        // Half a second without a StartMusic call must create neither a source nor a music object.
        _host.RunFor(0.5);
        Assert.Null(manager.bgmAudio);
        Assert.Null(GameObject.Find(SoundManager.MusicObjectName));

        manager.StartMusic();
        _host.Step();
        Assert.Equal(["StadiumTheme"], MusicPlays());
        var music = manager.bgmAudio!;
        Assert.Equal(SoundManager.MusicObjectName, music.gameObject.name);
        // The stadium has a single track, so the source loops it.
        Assert.True(music.loop);
        Assert.Equal(0f, music.spatialBlend);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void The_menu_starts_its_music_with_the_scene_at_the_music_volume()
    {
        var manager = Scene(SoundManagerObject.BuildForMenu);
        // No StartMusic call is needed here: the first frame has already started the track.
        Assert.Equal(["MenuTheme"], MusicPlays());
        manager.musicVolume = 0.5f;
        // A changed musicVolume reaches the music source when the next frame runs.
        _host.Step();
        Assert.Equal(0.5f, manager.bgmAudio!.volume);
    }

    [Fact]
    public void Starting_the_music_again_keeps_the_one_music_object()
    {
        // The kickoff countdown runs again after every goal and asks for the music each time.
        var manager = Stadium();
        manager.StartMusic();
        var first = manager.bgmAudio;
        // The second call must find the music already there: same source, one play in the log and
        // one music object in the scene.
        manager.StartMusic();
        _host.Step();
        Assert.Same(first, manager.bgmAudio);
        Assert.Single(MusicPlays());
        Assert.Single(GameObject.FindObjectsOfType<AudioSource>(), s => s.gameObject.name == SoundManager.MusicObjectName);
    }

    [Theory]
    [InlineData(SoundManager.MusicStart.Immediate)]
    [InlineData(SoundManager.MusicStart.BeforeCountdown)]
    public void Without_tracks_no_music_object_is_made(SoundManager.MusicStart start)
    {
        var manager = Scene(() => Bare(start, SoundManager.PlayMode.Order));
        // The Immediate row has already had its chance in the first frame; this call gives the
        // BeforeCountdown row its own. An empty track list must be harmless in both.
        manager.StartMusic();
        _host.RunFor(0.2);
        Assert.Null(manager.bgmAudio);
        Assert.Null(GameObject.Find(SoundManager.MusicObjectName));
        Assert.Empty(Plays);
    }

    [Fact]
    public void In_order_mode_three_tracks_play_0_1_2_0()
    {
        var manager = Scene(() => Bare(SoundManager.MusicStart.Immediate, SoundManager.PlayMode.Order,
            Tone("t0", 0.1f), Tone("t1", 0.1f), Tone("t2", 0.1f)));
        // With several tracks the source must not loop, or the first would never end and give way
        // to the next.
        Assert.False(manager.bgmAudio!.loop);
        // Five starts need only about four track lengths, 0.4 s; the 2 s limit leaves room for the
        // frames between tracks.
        _host.RunUntil("five music tracks have started", () => MusicPlays().Count >= 5, 2.0);
        Assert.Equal(["t0", "t1", "t2", "t0", "t1"], MusicPlays());
        // The fifth play is t1, so the index has wrapped past 2 and stands at 1.
        Assert.Equal(1, manager.lastIndex);
    }

    [Fact]
    public void In_random_mode_a_track_never_follows_itself()
    {
        var manager = Scene(() => Bare(SoundManager.MusicStart.Immediate, SoundManager.PlayMode.Random,
            Tone("t0", 0.05f), Tone("t1", 0.05f), Tone("t2", 0.05f)));
        _host.RunUntil("thirty music tracks have started", () => MusicPlays().Count >= 30, 5.0);
        var played = MusicPlays();
        for (int i = 1; i < played.Count; i++) Assert.NotEqual(played[i - 1], played[i]);
        // All three tracks must turn up, which rules out a pick that just swaps between two.
        Assert.Equal(3, new HashSet<string>(played).Count);
    }

    [Theory]
    [InlineData(SoundManager.PlayMode.Order)]
    [InlineData(SoundManager.PlayMode.Random)]
    public void A_single_track_loops(SoundManager.PlayMode mode)
    {
        var manager = Scene(() => Bare(SoundManager.MusicStart.Immediate, mode, Tone("only", 0.05f)));
        // Ten times the clip's length, yet the log shows one play: looping adds no entry.
        _host.RunFor(0.5);
        Assert.True(manager.bgmAudio!.loop);
        Assert.True(manager.bgmAudio.isPlaying);
        Assert.Equal(["only"], MusicPlays());
    }

    [Fact]
    public void A_single_track_that_was_stopped_starts_again_instead_of_hanging()
    {
        var manager = Scene(() => Bare(SoundManager.MusicStart.Immediate, SoundManager.PlayMode.Random, Tone("only", 0.05f)));
        // A looping source doesn't end on its own, so the test stops it by hand. Random mode
        // avoids repeating a track, but with only one the next frame has to pick it again.
        manager.bgmAudio!.Stop();
        _host.Step();
        Assert.Equal(["only", "only"], MusicPlays());
    }

    [Theory]
    [InlineData(null, 1f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(0f, 0f)]
    public void The_master_volume_is_the_saved_one_or_1(float? saved, float expected)
    {
        // The null row leaves the key unwritten, which should give the default of 1. The row with
        // 0 shows that a saved silence is kept and not taken for a missing value.
        if (saved is { } v) Prefs.SetFloat("MasterVolume", v);
        // Differs from every expected result, so the check passes only if loading the manager sets
        // the volume.
        AudioListener.volume = 0.77f;
        Stadium();
        Assert.Equal(expected, AudioListener.volume);
    }

    [Fact]
    public void Set_volume_reapplies_the_saved_volume_after_a_pause_silenced_it()
    {
        var manager = Stadium();
        AudioListener.volume = 0f;
        Prefs.SetFloat("MasterVolume", 0.6f);
        // Reads the preference again, so it picks up a value saved after the manager started.
        manager.SetVolume();
        Assert.Equal(0.6f, AudioListener.volume);
        Plays.Clear();
        manager.PlaySound("Button", true);
        // The logged volume includes the listener's, so the click comes out at 0.6.
        Assert.Equal(0.6f, Plays.Last!.Value.Volume, 3);
    }

    [Fact]
    public void Muted_effects_and_music_switched_off_are_silent_while_the_music_keeps_running()
    {
        // What the settings do: sound effects off mutes every source but the music; music off sets its volume to 0.
        var manager = Scene(SoundManagerObject.BuildForMenu);
        manager.audioSource!.mute = true;
        manager.musicVolume = 0f;
        // The music volume is applied by the frame, so this step has to come before the check on
        // the music source.
        _host.Step();
        Plays.Clear();
        manager.PlaySound("Button", true);
        // A muted effect is still logged, marked as muted and with volume 0. The music is silent
        // in another way: its volume is 0, but it is neither muted nor stopped.
        var click = Plays.Last!.Value;
        Assert.True(click.Muted);
        Assert.Equal(0f, click.Volume);
        Assert.Equal(0f, manager.bgmAudio!.volume);
        Assert.True(manager.bgmAudio.isPlaying);
        Assert.False(manager.bgmAudio.mute);
    }

    [Fact]
    public void Play_clip_makes_a_positional_one_shot_object_that_goes_when_the_clip_ends()
    {
        var manager = Stadium();
        var clip = Tone("thud", 0.2f);
        // The last two arguments become the volume and the minimum distance of a new source on its
        // own object.
        var source = manager.PlayClip(clip, new Vector3(3, 0, 4), 0.7f, 5f)!;
        Assert.Equal(SoundManager.OneShotObjectName, source.gameObject.name);
        Assert.Equal(new Vector3(3, 0, 4), source.transform.position);
        Assert.Equal(1f, source.spatialBlend);
        Assert.Equal(5f, source.minDistance);
        Assert.Equal(0.7f, source.volume);
        var play = Plays.Last!.Value;
        // Logged as a Play on that source, not as a one-shot on the shared one.
        Assert.Equal(("thud", AudioPlayKind.Play), (play.ClipName, play.Kind));
        // The clip lasts 0.2 s, so after 0.3 s the object must be gone, and its source with it.
        _host.RunFor(0.3);
        Assert.True(source.gameObject.isDestroyed);
    }

    [Fact]
    public void Play_sound_at_location_plays_each_match_once_at_the_point()
    {
        var manager = Stadium();
        Plays.Clear();
        manager.PlaySoundAtLocation("BallHit", new Vector3(1, 2, 3));
        // Single also proves that no second play was logged for the one matching entry.
        var play = Assert.Single(Plays);
        Assert.Equal(("BallHit", AudioPlayKind.AtPoint), (play.ClipName, play.Kind));
        Assert.Equal(new Vector3(1, 2, 3), play.Position);
        // The shared source is left fully positional as well, though the sound is logged at the
        // given point.
        Assert.Equal(1f, manager.audioSource!.spatialBlend);
    }

    [Fact]
    public void The_instance_goes_with_its_scene()
    {
        Stadium();
        // Makes sure the instance was set, so the null after the scene change shows a real
        // release.
        Assert.NotNull(SoundManager.instance);
        _host.Scenes.Register("Empty", () => { });
        _host.LoadScene("Empty");
        _host.Step();
        Assert.Null(SoundManager.instance);
    }
}
