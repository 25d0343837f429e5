using Velmora.Engine.Audio;
using Velmora.Engine.Scenes;
using Velmora.Engine.UI;
using Velmora.Game.Data;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu's music and button sound with their two switches, kept in the preferences store through
/// <see cref="PlayerSettings"/>. The first run writes both switches on; each showing of the menu starts a random
/// menu track. The volumes are kept too and, like the switches, reach the level's music and effects through the
/// sound mix; a change made in the level's settings is picked up when the menu shows again.
/// </summary>
public sealed class AudioManager : Component
{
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
        if (MainCancasAu != null) MainCancasAu.Channel = AudioChannel.Music;
        if (SoundEffect != null) SoundEffect.Channel = AudioChannel.Effects;
        FollowSettings();
    }

    protected override void OnEnable()
    {
        FollowSettings();
        PlayMainCancasAu();
    }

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

    /// <summary>Plays a random menu track, each equally likely; a hidden menu (a level on top of it) stays silent.</summary>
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

    public void OnMusicSliderChangeValue(float value) => PlayerSettings.MusicVolume = value;

    public void OnSoundSliderChangeValue(float value) => PlayerSettings.SoundVolume = value;

    private void OnMusicToggle(bool on)
    {
        if (MainCancasAu != null) MainCancasAu.Mute = !on;
        PlayerSettings.MusicOn = on;
    }

    private void OnSoundToggle(bool on)
    {
        if (SoundEffect != null) SoundEffect.Mute = !on;
        PlayerSettings.SoundOn = on;
    }

    // The stored switches and volumes onto the players and the controls; they may have changed while the menu was hidden.
    private void FollowSettings()
    {
        bool music = PlayerSettings.MusicOn;
        bool sound = PlayerSettings.SoundOn;
        if (MainCancasAu != null) MainCancasAu.Mute = !music;
        if (SoundEffect != null) SoundEffect.Mute = !sound;
        MusicToggle?.SetIsOnWithoutNotify(music);
        SoundToggle?.SetIsOnWithoutNotify(sound);
        MusicSlider?.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        SoundSlider?.SetValueWithoutNotify(PlayerSettings.SoundVolume);
        PlayerSettings.ApplyAudio();
    }
}
