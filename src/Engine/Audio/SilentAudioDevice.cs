namespace GlowStudio.Engine.Audio;

/// <summary>
/// The device of a machine with no sound, and of headless runs: it plays nothing but moves every
/// voice on with the clock, so what plays, where it is and when it ends read as with a sound card.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public string Name => "silent";

    public bool IsSilent => true;

    public void Update(AudioMixer mixer, float seconds) => mixer.Advance(seconds);

    public void Dispose()
    {
    }
}
