using GlowStudio.Engine.Core;
using GlowStudio.Engine.Window;
using Raylib_cs;

namespace GlowStudio.Engine.Audio;

/// <summary>
/// The sound card through Raylib: one stereo float stream that the main loop refills with the
/// mix whenever Raylib has played a buffer of it. Voices therefore move on by what was mixed.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private const int SampleRate = 44100;
    private const int BufferFrames = 1024;

    private readonly float[] buffer = new float[BufferFrames * 2];
    private AudioStream stream;
    private bool open;

    private RaylibAudioDevice(AudioStream stream)
    {
        this.stream = stream;
        open = true;
    }

    /// <summary>The one line a machine without a sound card gets about it.</summary>
    public const string NoDeviceLine = "no sound device: playing silently";

    public string Name => "raylib";

    public bool IsSilent => false;

    /// <summary>Opens the sound card; null (with one log line) when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        RaylibMessages.RouteToLog();
        AlsaMessages.RouteToLog();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning(NoDeviceLine);
            return null;
        }

        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        AudioStream stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        if (!Raylib.IsAudioStreamValid(stream))
        {
            Raylib.CloseAudioDevice();
            Log.Warning("Audio: the sound device refused a stream; playing silently");
            return null;
        }

        Raylib.PlayAudioStream(stream);
        Log.Info("Audio: playing through the sound device");
        return new RaylibAudioDevice(stream);
    }

    public unsafe void Update(AudioMixer mixer, float seconds)
    {
        if (!open)
        {
            return;
        }

        // At most a few buffers a frame, so a long stall does not turn into a burst of catching up.
        for (int n = 0; n < 4 && Raylib.IsAudioStreamProcessed(stream); n++)
        {
            mixer.Mix(buffer, SampleRate);
            fixed (float* p = buffer)
            {
                Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }

    public void Dispose()
    {
        if (!open)
        {
            return;
        }

        open = false;
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }
}
