using GlowStudio.Engine.Audio;
using GlowStudio.Game.Sdk;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Ads;

/// <summary>
/// The audio guard around ads: remembers the global pause state before an ad and puts it back
/// afterwards. The remembered state starts as "paused", so a restore without a save pauses audio.
/// </summary>
public static class Sound
{
    public const string Tag = "Sound";

    private static bool savedPause = true;

    static Sound() => ProcessState.Track(static () => savedPause = true);

    /// <summary>The pause state a restore would set.</summary>
    public static bool SavedPause => savedPause;

    private static AudioSystem Audio => AudioSystem.Of(Stage.World);

    /// <summary>Remembers the current state and pauses all audio.</summary>
    public static void SaveAndPause()
    {
        Log("Sound 保存打开广告前，音效状态");
        savedPause = Audio.Paused;
        Audio.Paused = true;
    }

    /// <summary>Sets the global pause state back to the remembered one.</summary>
    public static void Restore()
    {
        Log("Sound 恢复打开广告前，音效状态");
        Audio.Paused = savedPause;
    }

    /// <summary>Remembers the current state without changing it.</summary>
    public static void Save()
    {
        Log("Sound 保存当前，音效状态");
        savedPause = Audio.Paused;
    }

    private static void Log(string msg) => CoreManager.Instance?.Log(Tag, msg);
}
