/*
 * Checks that the clips handed to the engine carry the same samples and format as the sounds in
 * SoundBank, and that effect names and race-start sounds do not share a sound.
 */
using CarFootball.Game.Content.Audio;

namespace CarFootball.Game.Tests.Content;

public class SoundClipsTests
{
    [Theory]
    [InlineData(SoundId.ButtonTick)]
    [InlineData(SoundId.EngineLoop)]
    public async Task A_clip_holds_its_sound_and_is_made_once(SoundId id)
    {
        await SoundClips.Prefetch(id);
        var clip = SoundClips.Get(id);
        var sound = SoundBank.Get(id);
        // Same instance, not merely equal content: a second Get must not build another clip.
        Assert.Same(clip, SoundClips.Get(id));
        Assert.Equal(sound.Name, clip.name);
        Assert.Equal((sound.FrameCount, sound.Channels, sound.Frequency), (clip.samples, clip.channels, clip.frequency));
        // Sized by all interleaved values, whereas clip.samples above counts frames, so a stereo
        // clip needs twice that number.
        var samples = new float[sound.Samples.Length];
        Assert.True(clip.GetData(samples, 0));
        Assert.Equal(sound.Samples, samples);
    }

    [Fact]
    public void Every_effect_name_has_its_own_sound()
    {
        var sounds = new HashSet<SoundId>();
        // Add returns false for a sound already in the set, which is how a second name for it is
        // caught.
        foreach (var (_, sound) in EffectList.Entries) Assert.True(sounds.Add(sound), $"{sound} serves two names");
        Assert.DoesNotContain(EffectList.CountdownSound, sounds);
        Assert.DoesNotContain(EffectList.StartRaceSound, sounds);
        Assert.NotEqual(EffectList.CountdownSound, EffectList.StartRaceSound);
    }
}
