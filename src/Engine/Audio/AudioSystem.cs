using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Audio;

/// <summary>
/// The sound of one world: a music source, an effects source, a global pause, the clip look-up by
/// name, and the device the mix goes to, fed once a frame (at the present phase) with the real
/// frame time. Without a device installed the silent one is used.
/// </summary>
public sealed class AudioSystem : IFrameSystem
{
    private readonly AudioMixer mixer = new();
    private readonly HashSet<string> missingReported = [];

    private AudioSystem(IAudioDevice device)
    {
        Device = device;
        Music = new MusicSource(mixer);
        Effects = new EffectsSource(mixer);
    }

    public MusicSource Music { get; }

    public EffectsSource Effects { get; }

    public IAudioDevice Device { get; private set; }

    public AudioMixer Mixer => mixer;

    /// <summary>Halts all sound where it is (the window lost focus, the game is paused).</summary>
    public bool Paused
    {
        get => mixer.Paused;
        set => mixer.Paused = value;
    }

    /// <summary>Finds a clip by name (the sound archive); unset, every look-up misses.</summary>
    public Func<string, AudioClip?>? Clips { get; set; }

    /// <summary>The audio of <paramref name="world"/>, on the silent device until another is installed.</summary>
    public static AudioSystem Of(World world) => world.GetOrAddService(w =>
    {
        var audio = new AudioSystem(new SilentAudioDevice());
        w.AddSystem(FramePhase.Present, audio);
        return audio;
    });

    /// <summary>Sends <paramref name="world"/>'s sound to <paramref name="device"/>, closing the one before.</summary>
    public static AudioSystem Install(World world, IAudioDevice device)
    {
        AudioSystem audio = Of(world);
        if (!ReferenceEquals(audio.Device, device))
        {
            audio.Device.Dispose();
            audio.Device = device;
        }

        return audio;
    }

    /// <summary>The clip called <paramref name="name"/>, or null (logged once per name) when there is none.</summary>
    public AudioClip? GetClip(string name)
    {
        AudioClip? clip = Clips?.Invoke(name);
        if (clip == null && missingReported.Add(name))
        {
            Log.Warning($"Audio: no clip \"{name}\"");
        }

        return clip;
    }

    void IFrameSystem.Run(World world) => Device.Update(mixer, world.Clock.UnscaledDeltaTime);
}
