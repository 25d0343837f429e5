/*
 * Checks how a source's own volume, its channel's volume and its mute flag combine into the volume
 * its voice plays at. Sources are started in a live scene on the silent device, and the test reads
 * the result straight from the voice. Channel volumes are set through static calls, so the test
 * restores them at the end.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Engine.Tests.Animation;

namespace Velmora.Engine.Tests.Audio;

public class AudioMixTests
{
    /// <summary>
    /// 3000 mono samples at 1000 Hz make a 3 s clip, far longer than the test runs, so no voice
    /// ends midway.
    /// </summary>
    private static AudioSource Playing(string name, AudioChannel channel, float volume)
    {
        var source = new SceneObject(name).AddComponent<AudioSource>();
        source.Clip = AudioClip.FromSamples(name, new float[3000], 1, 1000);
        source.Channel = channel;
        source.Volume = volume;
        source.Play();
        return source;
    }

    /// <summary>
    /// Needs a source that is playing on the silent device; without a current voice or with another
    /// device the read fails.
    /// </summary>
    private static float Heard(AudioSource source) => ((SilentVoice)source.CurrentVoice!).Volume;

    [Fact]
    public void A_channel_change_reaches_the_sources_already_playing_on_it_and_no_others()
    {
        using var host = LiveScene.Open();
        try
        {
            var music = Playing("music", AudioChannel.Music, 0.8f);
            var effect = Playing("effect", AudioChannel.Effects, 0.5f);
            host.Step();

            AudioMix.SetVolume(AudioChannel.Music, 0.25f);
            // 0.8 × 0.25 = 0.2, reached without another frame.
            Assert.Equal(0.2f, Heard(music), 3);
            Assert.Equal(0.5f, Heard(effect), 3);

            // A source that comes later, or moves to the channel, plays at the mix too; muting still wins.
            var late = Playing("late", AudioChannel.Effects, 1f);
            // The channel changes after Play, so the voice already running has to pick up the mix:
            // 1 × 0.25.
            late.Channel = AudioChannel.Music;
            Assert.Equal(0.25f, Heard(late), 3);
            music.Mute = true;
            AudioMix.SetVolume(AudioChannel.Music, 1f);
            Assert.Equal(0f, Heard(music));
            Assert.Equal(1f, Heard(late), 3);
        }
        finally
        {
            AudioMix.SetVolume(AudioChannel.Music, 1f);
            AudioMix.SetVolume(AudioChannel.Effects, 1f);
        }
    }
}
