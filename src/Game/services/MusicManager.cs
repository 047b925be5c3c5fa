using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Services;

/// <summary>
/// The one audio entry point: a background track and sound effects by clip name, with two
/// persistent mute switches. Lives on the music object of the start-up scene.
/// </summary>
public sealed class MusicManager : StageSingleTonBase<MusicManager>
{
    /// <summary>The asset group that holds every clip.</summary>

    /// <summary>The clip the scene wires to the music source; unmuting resumes it when nothing else was played.</summary>
    public string sceneClip = "";

    public MusicSource? bgm;

    public EffectsSource? sound;

    // Set through IsBgmMute / IsSoundMute, which store the switch; a template may still write them.
    [TemplateField]
    internal bool isBgmMute;

    [TemplateField]
    internal bool isSoundMute;

    public bool IsBgmMute
    {
        get => isBgmMute;
        set
        {
            isBgmMute = value;
            LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveBgmMute, value);
            MusicSource music = Music;
            if (value)
            {
                music.Pause();
                return;
            }

            if (music.Clip == null && sceneClip.Length > 0)
            {
                music.Clip = GetAudioClip(sceneClip);
            }

            music.Play();
        }
    }

    /// <summary>Effects muted; a sound already playing goes on.</summary>
    public bool IsSoundMute
    {
        get => isSoundMute;
        set
        {
            isSoundMute = value;
            LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveSoundMute, value);
        }
    }

    private MusicSource Music => bgm ??= AudioSystem.Of(World!).Music;

    private EffectsSource Effects => sound ??= AudioSystem.Of(World!).Effects;

    /// <summary>Reads the two switches; the music source is left as it is.</summary>
    public void Init()
    {
        isBgmMute = LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveBgmMute, false);
        IsSoundMute = LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveSoundMute, false);
    }

    public void PlayBgm(string name, bool isLoop)
    {
        if (isBgmMute)
        {
            return;
        }

        MusicSource music = Music;
        music.Stop();
        music.Loop = isLoop;
        music.Clip = GetAudioClip(name);
        music.Play();
    }

    /// <summary>A one-shot overlaps what plays; a looping sound takes the source's slot, replacing the looping one.</summary>
    public void PlaySound(string name, bool isLoop)
    {
        if (isSoundMute || GetAudioClip(name) is not { } clip)
        {
            return;
        }

        if (isLoop)
        {
            Effects.Play(clip, loop: true);
        }
        else
        {
            Effects.PlayOneShot(clip);
        }
    }

    /// <summary>Stops the effect source, which ends the looping sound.</summary>
    public void StopSound() => Effects.Stop();

    /// <summary>Stops only the looping effect; one-shots already sounding (a button's click) play out.</summary>
    public void StopLoop() => Effects.StopSlot();

    public AudioClip? GetAudioClip(string name) => LoaderManager.Instance.GetGroupAssetsFromAB<AudioClip>(StepAssetsPath.GetAudio, name);
}
