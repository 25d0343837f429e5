/*
 * Checks that settings written through PlayerSettings and ScoreManager come back after the
 * preferences store is replaced, that bad stored volumes are corrected on reading, and that both
 * switches read as on when nothing has been written.
 */
using Velmora.Engine.Platform;
using Velmora.Game.Data;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public class PlayerSettingsTests
{
    [Fact]
    public void Every_setting_survives_a_reload_of_the_preferences_store()
    {
        using var data = new GameDataFixture();
        // What the menu's first run writes.
        ScoreManager.SaveMusicSwitchState(1);
        ScoreManager.SaveSoundSwitchState(1);
        ScoreManager.SaveGameCount();
        PlayerSettings.AudioOffsetMs = 45;
        PlayerSettings.VisualOffsetMs = -20;
        PlayerSettings.FullScreen = true;
        PlayerSettings.ReducedFlashing = true;
        PlayerSettings.ColourBlindPalette = true;
        // Overrides the 1 saved for music above, while the sound switch is left alone and must
        // still read as on.
        PlayerSettings.MusicOn = false;
        PlayerSettings.SoundVolume = 0.3f;
        PlayerSettings.SaveVolumes();

        // From here the reads go through the replaced store, so a value held only in the old one
        // would fail.
        Preferences.Store = data.SavedPreferences();

        Assert.Equal(45, PlayerSettings.AudioOffsetMs);
        Assert.Equal(-20, PlayerSettings.VisualOffsetMs);
        Assert.True(PlayerSettings.FullScreen);
        Assert.True(PlayerSettings.ReducedFlashing);
        Assert.True(PlayerSettings.ColourBlindPalette);
        Assert.False(PlayerSettings.MusicOn);
        Assert.True(PlayerSettings.SoundOn);
        Assert.Equal(0.3f, PlayerSettings.SoundVolume, 3);
        Assert.Equal(1f, PlayerSettings.MusicVolume);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-2f, 0f)]
    public void A_stored_volume_out_of_range_reads_as_a_usable_one(float stored, float read)
    {
        using var data = new GameDataFixture();
        // Written straight under the key, so it is the getter that has to correct it: 7 becomes 1
        // and -2 becomes 0. NaN needs its own handling, since a plain clamp returns it unchanged.
        Preferences.SetFloat(PlayerSettings.MusicVolumeKey, stored);

        Assert.Equal(read, PlayerSettings.MusicVolume);
    }

    [Fact]
    public void Before_the_first_menu_has_written_the_switches_music_and_effects_are_on()
    {
        using var data = new GameDataFixture();

        Assert.True(PlayerSettings.MusicOn);
        Assert.True(PlayerSettings.SoundOn);
    }
}
