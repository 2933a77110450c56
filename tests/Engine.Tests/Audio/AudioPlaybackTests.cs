/*
 * Drives AudioSource and AudioListener on a headless host without a sound device and checks what
 * is recorded, what is mixed and how long sounds last. Each test creates its host before any game
 * object, since objects are made without naming a host, and disposes it at the end. Plays shows
 * the volume worked out when a sound started, while Peak renders the mix and measures its level.
 * Time moves only through Step and RunFor, so durations are game time rather than waiting.
 */
using System.Numerics;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters here because
/// AudioListener's volume and pause are reached through statics.
/// </summary>
[Collection("Whole process")]
public sealed class AudioPlaybackTests
{
    [Fact]
    public void PlaysAndOneShotsAreRecordedWithWhatTheListenerHears()
    {
        using var host = AudioFixture.Host();
        var audio = host.Audio();
        Assert.False(audio.HasDevice);
        var music = AudioFixture.Tone("Music", 2f);
        var hit = AudioFixture.Tone("BallHit", 0.2f);
        var src = AudioFixture.Source("Sound Manager", music);
        src.volume = 0.8f;
        // One step before playing makes the recorded frame number 1, as asserted below.
        host.Step();
        src.Play();
        src.PlayOneShot(hit, 0.5f);

        Assert.Equal(2, audio.Plays.Count);
        var play = audio.Plays[0];
        Assert.Equal(("Music", AudioPlayKind.Play, false), (play.ClipName, play.Kind, play.IsOneShot));
        Assert.Equal(0.8f, play.Volume, 5);
        Assert.Same(src, play.Source);
        Assert.Equal("Sound Manager", play.SourceName);
        Assert.Equal(1, play.Frame);
        var shot = audio.Plays[1];
        Assert.Equal(("BallHit", AudioPlayKind.OneShot, true), (shot.ClipName, shot.Kind, shot.IsOneShot));
        // A one-shot's own scale multiplies the source's volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, shot.Volume, 5);
        Assert.Equal(1, audio.Plays.CountOf("BallHit"));
    }

    [Fact]
    public void TheMasterVolumeScalesWhatIsHeardAndIsBackToOneForTheNextGame()
    {
        // The inner block disposes the first host before the next is created, so the last
        // assertions see a new game's values and not the 1 left by clamping 7.
        using (var host = AudioFixture.Host())
        {
            var src = AudioFixture.Source("Src", AudioFixture.Level("Beep", 1f, 0.5f));
            AudioListener.volume = 0.25f;
            src.Play();
            Assert.Equal(0.25f, host.Audio().Plays.Last!.Value.Volume, 5);
            // The clip's constant level of 0.5 times the master volume of 0.25 gives 0.125.
            Assert.Equal(0.125f, host.Audio().Peak().left, 4);
            AudioListener.volume = 0f;
            Assert.Equal(0f, host.Audio().Peak().left);
            AudioListener.volume = 7f;
            Assert.Equal(1f, AudioListener.volume);
        }
        using var next = AudioFixture.Host();
        Assert.Equal(1f, AudioListener.volume);
        Assert.False(AudioListener.pause);
    }

    [Fact]
    public void AMutedSourceIsRecordedSilentAndMixesNothing()
    {
        using var host = AudioFixture.Host();
        var src = AudioFixture.Source("Muted", AudioFixture.Level("Beep", 1f, 0.5f));
        src.mute = true;
        src.Play();
        var play = host.Audio().Plays.Last!.Value;
        Assert.True(play.Muted);
        Assert.Equal(0f, play.Volume);
        // Muting silences the output without stopping the sound: the source still counts as
        // playing.
        Assert.True(src.isPlaying);
        Assert.Equal(0f, host.Audio().Peak().left);
    }

    /// <summary>
    /// Logarithmic gain is min / distance, with the distance held between min and max: 5 / 20 =
    /// 0.25, and at 100 with a max of 50 it stays at 1 / 50 = 0.02. Linear falls from 1 at min to 0
    /// at max: (11 - 6) / (11 - 1) = 0.5. The blend mixes the faded gain with full volume: 0.5 *
    /// 0.1 + 0.5 * 1 = 0.55.
    /// </summary>
    [Theory]
    // rolloff, min, max, blend, distance, expected gain
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 1f, 0.5f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 1f, 10f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 5f, 500f, 1f, 20f, 0.25f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 50f, 1f, 100f, 0.02f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 0.5f, 10f, 0.55f)]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 500f, 0f, 1000f, 1f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 1f, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 1f, 20f, 0f)]
    public void A3DSourceFadesWithDistanceFromTheListener(AudioRolloffMode mode, float min, float max, float blend, float distance, float expected)
    {
        using var host = AudioFixture.Host();
        var ears = new GameObject("AudioListener");
        // The listener stands away from the origin, so a gain worked out from the source's world
        // position alone would fail.
        ears.transform.position = new Vector3(100, 0, 0);
        ears.AddComponent<AudioListener>();
        var src = AudioFixture.Source("Far", AudioFixture.Level("Engine", 1f, 0.5f), new Vector3(100, 0, distance));
        (src.rolloffMode, src.minDistance, src.maxDistance, src.spatialBlend) = (mode, min, max, blend);
        src.Play();
        Assert.Equal(expected, host.Audio().Plays.Last!.Value.Volume, 4);
        // Straight ahead of the listener: both ears alike.
        var (l, r) = host.Audio().Peak();
        Assert.Equal(0.5f * expected, l, 4);
        Assert.Equal(l, r, 5);
    }

    [Fact]
    public void A3DSourceOnTheRightIsLouderInTheRightEar()
    {
        using var host = AudioFixture.Host();
        new GameObject("AudioListener").AddComponent<AudioListener>();
        var src = AudioFixture.Source("Right", AudioFixture.Level("Boost", 1f, 0.5f), new Vector3(3, 0, 0));
        src.spatialBlend = 1f;
        // At distance 3 the source is inside the minimum distance, so nothing fades and any
        // difference between the ears comes from panning alone.
        src.minDistance = 5f;
        src.Play();
        var (l, r) = host.Audio().Peak();
        Assert.Equal(0.5f, r, 4);
        Assert.True(l < 0.05f, $"left ear {l}");
        // The listener turns round: now it is on the left.
        host.Audio().Listener!.transform.rotation = QuaternionEx.Euler(0, 180, 0);
        (l, r) = host.Audio().Peak();
        // No step runs between the turn and this reading, so the mixer must take the listener's
        // rotation when it renders.
        Assert.True(l > 0.45f && r < 0.05f, $"{l} {r}");
    }

    [Fact]
    public void SoundsEndAfterTheirLengthLoopsGoOnAndPitchChangesTheLength()
    {
        using var host = AudioFixture.Host();
        var clip = AudioFixture.Tone("Blip", 0.5f);
        var once = AudioFixture.Source("Once", clip);
        var fast = AudioFixture.Source("Fast", clip);
        var looped = AudioFixture.Source("Loop", clip);
        var shots = AudioFixture.Source("Shots");
        fast.pitch = 2f;
        looped.loop = true;
        once.Play();
        fast.Play();
        looped.Play();
        shots.PlayOneShot(clip);
        Assert.All(new[] { once, fast, looped, shots }, s => Assert.True(s.isPlaying));

        // The 0.5 s clip at pitch 2 lasts 0.25 s. The checks fall at 0.2 s (all playing), 0.3 s
        // (the fast one over), 0.55 s (the normal one and the one-shot over) and 10.55 s (only the
        // loop left).
        host.RunFor(0.2);
        Assert.Equal(0.2f, once.time, 2);
        host.RunFor(0.1);
        Assert.False(fast.isPlaying);
        Assert.True(once.isPlaying);
        host.RunFor(0.25);
        Assert.False(once.isPlaying);
        Assert.False(shots.isPlaying);
        Assert.True(looped.isPlaying);
        host.RunFor(10);
        Assert.True(looped.isPlaying);
        Assert.Equal(1, host.Audio().ActiveVoices);
        looped.Stop();
        Assert.False(looped.isPlaying);
        Assert.Equal(0, host.Audio().ActiveVoices);
    }

    [Fact]
    public void PauseHoldsTheClipAndTheListenerPauseHoldsEverything()
    {
        using var host = AudioFixture.Host();
        var src = AudioFixture.Source("Src", AudioFixture.Tone("Long", 1f));
        src.Play();
        host.RunFor(0.25);
        src.Pause();
        Assert.False(src.isPlaying);
        host.RunFor(1);
        src.UnPause();
        Assert.Equal(0.25f, src.time, 2);
        AudioListener.pause = true;
        host.RunFor(1);
        Assert.Equal(0.25f, src.time, 2);
        AudioListener.pause = false;
        // With 0.25 s played before the two pauses, 0.75 s of the clip remains, so 0.9 s is enough
        // to finish it.
        host.RunFor(0.9);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void DisablingOrDestroyingASourceStopsItAndPlayOnAwakeStartsItWhenEnabled()
    {
        using var host = AudioFixture.Host();
        var clip = AudioFixture.Tone("Hum", 5f);
        var go = new GameObject("Hummer");
        // The object is switched off first so that the clip and loop are set before the source is
        // enabled. It is built by hand because AudioFixture.Source turns playOnAwake off.
        go.SetActive(false);
        var src = go.AddComponent<AudioSource>();
        src.clip = clip;
        src.loop = true;
        Assert.False(src.isPlaying);
        go.SetActive(true);
        Assert.True(src.isPlaying);
        Assert.Equal(AudioPlayKind.Play, host.Audio().Plays.Last!.Value.Kind);
        src.enabled = false;
        Assert.False(src.isPlaying);
        // Play on a disabled source does nothing.
        src.Play();
        Assert.False(src.isPlaying);
        // Enabled again so that the voice count below tests Destroy rather than the earlier
        // disabling. The step lets the destruction take effect before the count is read.
        src.enabled = true;
        EngineObject.Destroy(go);
        host.Step();
        Assert.Equal(0, host.Audio().ActiveVoices);
    }

    [Fact]
    public void PlayClipAtPointMakesATemporaryPositionalSourceThatGoesAway()
    {
        using var host = AudioFixture.Host();
        new GameObject("AudioListener").AddComponent<AudioListener>();
        var clip = AudioFixture.Tone("Explosion", 0.5f);
        AudioSource.PlayClipAtPoint(clip, new Vector3(0, 0, 4), 0.8f);
        var play = host.Audio().Plays.Last!.Value;
        Assert.Equal(("One shot audio", AudioPlayKind.AtPoint, 1f), (play.SourceName, play.Kind, play.SpatialBlend));
        // The source is 4 units from the listener at the origin, so the volume is 0.8 * 1 / 4 =
        // 0.2.
        Assert.Equal(0.2f, play.Volume, 4);
        Assert.Equal(new Vector3(0, 0, 4), play.Position);
        Assert.NotNull(GameObjectNamed("One shot audio"));
        // Runs past the 0.5 s clip, after which the temporary object must be gone as well as its
        // sound.
        host.RunFor(0.6);
        Assert.Null(GameObjectNamed("One shot audio"));
    }

    /// <summary>
    /// Searches by audio source, so it returns null once the object or its source is destroyed;
    /// with several matches, the first found wins.
    /// </summary>
    private static GameObject? GameObjectNamed(string name)
    {
        foreach (var s in EngineObject.FindObjectsOfType<AudioSource>())
            if (s.name == name) return s.gameObject;
        return null;
    }

    [Fact]
    public void TheSilentBackendNeverFails()
    {
        using var host = AudioFixture.Host();
        var src = AudioFixture.Source("Src");
        // Playing with no clip, or passing null, must neither throw nor be recorded: the count of
        // 100 further down has no room for these calls.
        src.Play();
        src.PlayOneShot(null);
        AudioSource.PlayClipAtPoint(null, Vector3.Zero);
        src.time = 3f;
        src.pitch = float.NaN;
        src.volume = -2f;
        Assert.Equal((1f, 0f), (src.pitch, src.volume));
        var clip = AudioFixture.Tone("Tick", 0.05f);
        var template = GameObject.CreateTemplate("Prefab");
        var inTemplate = template.AddComponent<AudioSource>();
        inTemplate.clip = clip;
        // A source on a template does not start, even with a clip set and Play called directly.
        inTemplate.Play();
        Assert.False(inTemplate.isPlaying);
        // More sounds than voices: the oldest one-shots give way, every play is still recorded.
        for (int i = 0; i < 100; i++) src.PlayOneShot(clip);
        // At most 64 voices sound at once, so 36 of the 100 one-shots have given way, while the
        // log still holds them all.
        Assert.Equal(64, host.Audio().ActiveVoices);
        Assert.Equal(100, host.Audio().Plays.Count);
        host.RunFor(0.1);
        Assert.Equal(0, host.Audio().ActiveVoices);
        Assert.False(src.isPlaying);
    }

    [Fact]
    public void ACopyOfAPlayingSourcePlaysOnItsOwn()
    {
        using var host = AudioFixture.Host();
        var src = AudioFixture.Source("Original", AudioFixture.Tone("Skid", 1f));
        src.loop = true;
        src.Play();
        var copy = EngineObject.Instantiate(src.gameObject).GetComponent<AudioSource>()!;
        // Copying does not carry the playing state over. If the copy shared the original's voice,
        // its Stop would silence the original too.
        Assert.False(copy.isPlaying);
        copy.Play();
        copy.Stop();
        Assert.True(src.isPlaying);
        Assert.Equal(1, host.Audio().ActiveVoices);
    }

    [Fact]
    public void ThePlayLogKeepsTheLatestPlaysAndCanBeCleared()
    {
        using var host = AudioFixture.Host();
        var log = host.Audio().Plays;
        log.Resize(4);
        var src = AudioFixture.Source("Src");
        for (int i = 0; i < 6; i++) src.PlayOneShot(AudioFixture.Tone($"S{i}", 0.01f));
        Assert.Equal(4, log.Count);
        // Total goes on counting plays that the four-entry log has already dropped, S0 and S1
        // here; Clear sets it back to zero too.
        Assert.Equal(6, log.Total);
        Assert.Equal(["S2", "S3", "S4", "S5"], log.Select(p => p.ClipName));
        log.Clear();
        Assert.Empty(log);
        Assert.Equal(0, log.Total);
    }

    [Fact]
    public void ASourceStartedWhileItsSceneIsBuiltPlaysOnce()
    {
        using var host = GameHost.Create(new HostOptions { Kind = HostKind.Headless, LogToConsole = false });
        var clip = AudioFixture.Tone("Theme", 3f);
        host.Scenes.Register("Menu", () =>
        {
            var music = new GameObject("Background Music").AddComponent<AudioSource>();
            music.clip = clip;
            music.loop = true;
            // Play is called while the scene is still being built, and playOnAwake keeps its
            // default, so the source has two reasons to start. Exactly one play and one voice must
            // result.
            music.Play();
        });
        host.LoadScene("Menu");
        host.Step();
        Assert.Equal(1, host.Audio().Plays.CountOf("Theme"));
        Assert.Equal(1, host.Audio().ActiveVoices);
    }

    [Fact]
    public void SteadyPlayAllocatesNothingPerFrame()
    {
        using var host = AudioFixture.Host();
        new GameObject("AudioListener").AddComponent<AudioListener>();
        var engine = AudioFixture.Source("Car", AudioFixture.Tone("Engine", 1f), new System.Numerics.Vector3(5, 0, 5));
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.Play();
        var hit = AudioFixture.Tone("BallHit", 0.1f);
        var fx = AudioFixture.Source("Effects");
        var buffer = new float[1024];
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 20 == 0) fx.PlayOneShot(hit, 0.7f);
                // The remainder is taken before the division, so the pitch climbs from 1 to 1 +
                // 59/60 and starts again every 60 frames.
                engine.pitch = 1f + i % 60 / 60f;
                host.Step();
                host.Audio().Render(buffer);
            }
        }
        // The warm-up covers six one-shots and two pitch cycles, so first-use allocations happen
        // before the measurement.
        Frames(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        // Counts only this thread's allocations, which include those of Step and Render as they
        // are called from here. The buffer and clips are made beforehand to keep them out of the
        // figure.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
