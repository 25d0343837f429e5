using Velmora.Engine.Platform;
using Velmora.Game.Art;
using Velmora.Game.Data;
using Velmora.Game.Frontend;
using Velmora.Game.Tests.Support;

// Not Velmora.Game.Tests.Art: that namespace would hide Velmora.Game.Art from the other tests.
namespace Velmora.Game.Tests;

public sealed class HitSoundsTests : IDisposable
{
    private readonly GameDataFixture data = new();

    public void Dispose() => data.Dispose();

    // The menu's first start saves the switch on; until then (a level started directly) effects play.
    [Theory]
    [InlineData(false, 0, -1f, 1f)]
    [InlineData(false, 0, 0.25f, 0.25f)]
    [InlineData(true, 1, 0.5f, 0.5f)]
    [InlineData(true, 0, 0.5f, 0f)]
    [InlineData(true, 1, 3f, 1f)]
    public void The_landing_tick_follows_the_players_effects_volume_and_switch(bool menuStarted, int soundSwitch, float volume, float expected)
    {
        if (menuStarted)
        {
            ScoreManager.SaveGameCount();
            ScoreManager.SaveSoundSwitchState(soundSwitch);
        }
        if (volume >= 0) Preferences.SetFloat(AudioManager.SoundVolumeKey, volume);

        Assert.Equal(expected, HitSounds.EffectsVolume());
    }
}
