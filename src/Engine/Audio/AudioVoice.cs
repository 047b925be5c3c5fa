namespace GlowStudio.Engine.Audio;

/// <summary>One clip being played by a source: where it is and how it plays.</summary>
public sealed class AudioVoice
{
    internal AudioVoice(AudioSource source) => Source = source;

    public AudioSource Source { get; }

    public AudioClip? Clip { get; private set; }

    public bool Loop { get; internal set; }

    /// <summary>The voice's own gain (a one-shot's volume scale), times the source's.</summary>
    public float Volume { get; internal set; } = 1f;

    /// <summary>Started and not yet at its end or stopped (paused voices included).</summary>
    public bool IsActive { get; private set; }

    public bool IsPaused { get; internal set; }

    /// <summary>The playing position in frames of the clip.</summary>
    public double Position { get; internal set; }

    /// <summary>The playing position in seconds.</summary>
    public double Time => Clip == null ? 0 : Position / Clip.SampleRate;

    internal void Start(AudioClip clip, bool loop, float volume)
    {
        Clip = clip;
        Loop = loop;
        Volume = volume;
        Position = 0;
        IsPaused = false;
        IsActive = clip.FrameCount > 0;
    }

    internal void Stop()
    {
        IsActive = false;
        IsPaused = false;
        Position = 0;
    }

    /// <summary>Moves on by <paramref name="frames"/>; a looping voice wraps, another ends at the clip's end.</summary>
    internal void Advance(double frames)
    {
        if (!IsActive || IsPaused || Clip == null)
        {
            return;
        }

        double length = Clip.FrameCount;
        double next = Position + frames;
        if (next < length)
        {
            Position = next;
        }
        else if (Loop)
        {
            Position = next % length;
        }
        else
        {
            Stop();
        }
    }
}
