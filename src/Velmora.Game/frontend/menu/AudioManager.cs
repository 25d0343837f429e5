using Velmora.Engine.Audio;
using Velmora.Engine.Platform;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu's music and button sound with their two switches, kept in the preferences store. The first run writes
/// both switches on; each showing of the menu starts a random menu track. The two volume sliders are kept too, so
/// a quieter menu stays quieter after a restart.
/// </summary>
public sealed class AudioManager : Component
{
    public const string MusicVolumeKey = "MenuMusicVolume";
    public const string SoundVolumeKey = "MenuSoundVolume";

    public List<AudioClip> audioMusic = new();
    public AudioClip? audioEffect;
    public AudioSource? MainCancasAu;
    public AudioSource? SoundEffect;
    public Toggle? MusicToggle;
    public Toggle? SoundToggle;
    public Slider? MusicSlider;
    public Slider? SoundSlider;

    /// <summary>Picks each menu track; replaceable so tests can pin the choice.</summary>
    [NotCopied] public Func<int, int> pick = Random.Shared.Next;

    protected override void Awake()
    {
        if (ScoreManager.GetGameCount() == 0)
        {
            ScoreManager.SaveMusicSwitchState(1);
            ScoreManager.SaveSoundSwitchState(1);
            ScoreManager.SaveGameCount();
        }
        if (ScoreManager.GetMusicSwitchState() == 0)
        {
            if (MainCancasAu != null) MainCancasAu.Mute = true;
            MusicToggle?.SetIsOnWithoutNotify(false);
        }
        if (ScoreManager.GetSoundSwitchState() == 0)
        {
            if (SoundEffect != null) SoundEffect.Mute = true;
            SoundToggle?.SetIsOnWithoutNotify(false);
        }
        RestoreVolume(MainCancasAu, MusicSlider, MusicVolumeKey);
        RestoreVolume(SoundEffect, SoundSlider, SoundVolumeKey);
    }

    protected override void OnEnable() => PlayMainCancasAu();

    protected override void Start()
    {
        if (MusicToggle != null) MusicToggle.OnValueChanged += OnMusicToggle;
        if (SoundToggle != null) SoundToggle.OnValueChanged += OnSoundToggle;
        if (MusicSlider != null) MusicSlider.OnValueChanged += OnMusicSliderChangeValue;
        if (SoundSlider != null) SoundSlider.OnValueChanged += OnSoundSliderChangeValue;
    }

    protected override void OnDestroy()
    {
        if (MusicToggle != null) MusicToggle.OnValueChanged -= OnMusicToggle;
        if (SoundToggle != null) SoundToggle.OnValueChanged -= OnSoundToggle;
        if (MusicSlider != null) MusicSlider.OnValueChanged -= OnMusicSliderChangeValue;
        if (SoundSlider != null) SoundSlider.OnValueChanged -= OnSoundSliderChangeValue;
    }

    /// <summary>Plays a random menu track, each equally likely.</summary>
    public void PlayMainCancasAu()
    {
        if (MainCancasAu == null || audioMusic.Count == 0) return;
        MainCancasAu.Stop();
        MainCancasAu.Clip = audioMusic[pick(audioMusic.Count)];
        MainCancasAu.Loop = true;
        MainCancasAu.Play();
    }

    public void StopMainCancasAu() => MainCancasAu?.Stop();

    /// <summary>A song preview: the menu track stops and <paramref name="clip"/> plays once.</summary>
    public void OnSelectSong(AudioClip? clip)
    {
        if (MainCancasAu == null) return;
        MainCancasAu.Stop();
        MainCancasAu.Clip = clip;
        MainCancasAu.Loop = false;
        if (clip != null) MainCancasAu.Play();
    }

    public void ButtonEffect()
    {
        if (SoundEffect != null && audioEffect != null) SoundEffect.PlayOneShot(audioEffect);
    }

    /// <summary>Switches both toggles off; their handlers mute and store.</summary>
    public void Mute()
    {
        if (MusicToggle != null) MusicToggle.IsOn = false;
        if (SoundToggle != null) SoundToggle.IsOn = false;
    }

    public void CancelMute()
    {
        if (MusicToggle != null) MusicToggle.IsOn = true;
        if (SoundToggle != null) SoundToggle.IsOn = true;
    }

    public void OnMusicSliderChangeValue(float value) => SetVolume(MainCancasAu, value, MusicVolumeKey);

    public void OnSoundSliderChangeValue(float value) => SetVolume(SoundEffect, value, SoundVolumeKey);

    private void OnMusicToggle(bool on)
    {
        if (MainCancasAu != null) MainCancasAu.Mute = !on;
        ScoreManager.SaveMusicSwitchState(on ? 1 : 0);
    }

    private void OnSoundToggle(bool on)
    {
        if (SoundEffect != null) SoundEffect.Mute = !on;
        ScoreManager.SaveSoundSwitchState(on ? 1 : 0);
    }

    private static void SetVolume(AudioSource? source, float value, string key)
    {
        float volume = Math.Clamp(value, 0f, 1f);
        if (source != null) source.Volume = volume;
        Preferences.SetFloat(key, volume);
    }

    private static void RestoreVolume(AudioSource? source, Slider? slider, string key)
    {
        float volume = Math.Clamp(Preferences.GetFloat(key, 1f), 0f, 1f);
        if (source != null) source.Volume = volume;
        slider?.SetValueWithoutNotify(volume);
    }
}
