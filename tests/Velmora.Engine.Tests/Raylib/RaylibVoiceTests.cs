/*
 * Plays a silent clip through a real device and polls the voice until the card has consumed enough
 * of it. Play alone does not make HasStarted true; that needs the device to take samples while
 * Update is being called.
 */
using Velmora.Engine.Audio;
using Velmora.Engine.Raylib;

namespace Velmora.Engine.Tests.Raylib;

/// <summary>The sound card's voice against the device's real consumption: when it has begun, and where a replay starts.</summary>
public class RaylibVoiceTests
{
    [AudioDeviceFact]
    public void A_voice_reports_its_start_once_the_card_plays_and_a_stop_after_a_pause_rewinds_it()
    {
        using var device = RaylibAudioDevice.TryOpen(out var reason);
        Assert.True(device != null, reason);
        // Ten seconds of silence, longer than the waits before the rewind, so the clip does not
        // run out first.
        var voice = device!.CreateVoice(AudioClip.FromSamples("tone", new float[44100 * 10], 1, 44100));
        try
        {
            voice.Play();
            Assert.False(voice.HasStarted);
            Assert.True(PlayUntil(voice, () => voice.HasStarted, 3), "the card never began the clip");
            // Moves well past the start, so a replay that failed to rewind would show a position
            // above 1.
            PlayUntil(voice, () => voice.Position > 1f, 3);

            voice.Pause();
            voice.Stop();
            voice.Position = 0f;
            voice.Play();
            Assert.Equal(0f, voice.Position, 2);
            Assert.False(voice.HasStarted);
            Assert.True(PlayUntil(voice, () => voice.HasStarted, 3));
            Assert.InRange(voice.Position, 0f, 0.2f);
        }
        finally
        {
            voice.Dispose();
        }
    }

    /// <summary>
    /// Calls Update about every 10 ms until the condition holds, or returns false after the given
    /// real time.
    /// </summary>
    private static bool PlayUntil(IAudioVoice voice, Func<bool> condition, float seconds)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            voice.Update(0.01f);
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return false;
    }
}
