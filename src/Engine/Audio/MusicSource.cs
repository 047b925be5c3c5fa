namespace GlowStudio.Engine.Audio;

/// <summary>The background track: one clip, looping or not, that can be paused where it is.</summary>
public sealed class MusicSource : AudioSource
{
    private readonly AudioVoice voice;
    private AudioClip? clip;
    private bool loop = true;

    internal MusicSource(AudioMixer mixer) => voice = mixer.AddVoice(this);

    /// <summary>The clip to play; changing it stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                voice.Stop();
                clip = value;
            }
        }
    }

    /// <summary>Whether the track starts over at its end; applies at once to the track playing.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            voice.Loop = value;
        }
    }

    /// <summary>Sounding now: started, not paused, not at its end.</summary>
    public bool IsPlaying => voice.IsActive && !voice.IsPaused;

    public bool IsPaused => voice.IsActive && voice.IsPaused;

    /// <summary>The position in seconds.</summary>
    public double Time => voice.Time;

    /// <summary>Resumes a paused track where it stood; otherwise plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (IsPaused)
        {
            Resume();
            return;
        }

        if (clip != null)
        {
            voice.Start(clip, loop, 1f);
        }
    }

    public void Stop() => voice.Stop();

    public void Pause()
    {
        if (voice.IsActive)
        {
            voice.IsPaused = true;
        }
    }

    public void Resume()
    {
        if (voice.IsActive)
        {
            voice.IsPaused = false;
        }
    }
}
