namespace GlowStudio.Engine.Audio;

/// <summary>
/// Sound effects: one-shots that overlap one another, and one slot for a clip played as the
/// source's own (a looping effect), which the next such clip replaces.
/// </summary>
public sealed class EffectsSource : AudioSource
{
    /// <summary>One-shots sounding at once; a further one takes the place of the one furthest along.</summary>
    public const int MaxOneShots = 16;

    private readonly AudioVoice slot;
    private readonly AudioVoice[] oneShots = new AudioVoice[MaxOneShots];

    internal EffectsSource(AudioMixer mixer)
    {
        slot = mixer.AddVoice(this);
        for (int i = 0; i < oneShots.Length; i++)
        {
            oneShots[i] = mixer.AddVoice(this);
        }
    }

    /// <summary>The clip in the source's own slot while it plays, or null.</summary>
    public AudioClip? SlotClip => slot.IsActive ? slot.Clip : null;

    public AudioVoice Slot => slot;

    /// <summary>One-shots sounding now.</summary>
    public int OneShotCount
    {
        get
        {
            int n = 0;
            foreach (AudioVoice v in oneShots)
            {
                n += v.IsActive ? 1 : 0;
            }

            return n;
        }
    }

    /// <summary>The one-shot voices (active or not).</summary>
    public IReadOnlyList<AudioVoice> OneShots => oneShots;

    /// <summary>Plays <paramref name="clip"/> once over whatever else plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        AudioVoice free = oneShots[0];
        foreach (AudioVoice v in oneShots)
        {
            if (!v.IsActive)
            {
                free = v;
                break;
            }

            if (v.Time > free.Time)
            {
                free = v;
            }
        }

        free.Start(clip, loop: false, Math.Clamp(volumeScale, 0f, 1f));
    }

    /// <summary>Plays <paramref name="clip"/> in the source's own slot from its start, replacing what the slot played.</summary>
    public void Play(AudioClip clip, bool loop) => slot.Start(clip, loop, 1f);

    /// <summary>Stops the slot alone: the one-shots sounding play out.</summary>
    public void StopSlot() => slot.Stop();

    /// <summary>Stops the source: the slot and every one-shot.</summary>
    public void Stop()
    {
        slot.Stop();
        foreach (AudioVoice v in oneShots)
        {
            v.Stop();
        }
    }
}
