using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Ads;

/// <summary>
/// The run's ad state: the mini video, the native ad, the timed play and the time since the last
/// timed interstitial. Three play counters persist in the preferences.
/// </summary>
public static class FaroData
{
    public const string PlayGameType1Key = "PlayGameType1Count";
    public const string PlayGameType2Key = "PlayGameType2Count";
    public const string PlayGameType3Key = "PlayGameType3Count";

    /// <summary>The mini video is open.</summary>
    public static bool isShowGameAds;

    /// <summary>The mini video has been opened once this run.</summary>
    public static bool isShowedGameAds;

    /// <summary>A native ad is open.</summary>
    public static bool isOpenYSAD;

    /// <summary>A timed play is running.</summary>
    public static bool isPlaying;

    /// <summary>Seconds of the timed play.</summary>
    public static float playTime;

    /// <summary>Seconds since the last timed interstitial.</summary>
    public static float PlayGameTime;

    static FaroData() => ProcessState.Track(static () =>
    {
        isShowGameAds = false;
        isShowedGameAds = false;
        isOpenYSAD = false;
        isPlaying = false;
        playTime = 0f;
        PlayGameTime = 0f;
    });

    public static int PlayGameType1Count
    {
        get => LoomData.Instance.GetInt(PlayGameType1Key, 0);
        set => LoomData.Instance.SetInt(PlayGameType1Key, value);
    }

    public static int PlayGameType2Count
    {
        get => LoomData.Instance.GetInt(PlayGameType2Key, 0);
        set => LoomData.Instance.SetInt(PlayGameType2Key, value);
    }

    public static int PlayGameType3Count
    {
        get => LoomData.Instance.GetInt(PlayGameType3Key, 0);
        set => LoomData.Instance.SetInt(PlayGameType3Key, value);
    }
}
