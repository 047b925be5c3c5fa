namespace GlowStudio.Engine.Audio;

/// <summary>What the two kinds of source share: a volume and a mute switch over all they play.</summary>
public abstract class AudioSource
{
    private float volume = 1f;

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences the source; what it plays goes on (and moves on) unheard.</summary>
    public bool Mute { get; set; }

    /// <summary>The gain the mixer applies to this source's voices.</summary>
    internal float Gain => Mute ? 0f : volume;
}
