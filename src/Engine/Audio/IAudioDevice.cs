namespace GlowStudio.Engine.Audio;

/// <summary>Where a world's sound goes: a sound card, or nowhere with the same bookkeeping.</summary>
public interface IAudioDevice : IDisposable
{
    string Name { get; }

    /// <summary>True when nothing is heard (no sound device, or a headless run).</summary>
    bool IsSilent { get; }

    /// <summary>Called once a frame from the main loop with the real time the frame took.</summary>
    void Update(AudioMixer mixer, float seconds);
}
