using GlowStudio.Engine.Core;
using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Analytics;

/// <summary>
/// A scene component that starts the game-wide data tick at its creation, survives scene loads and
/// hosts the share routines. Its ids are set on its scene object.
/// </summary>
public sealed class SDKManager : Component
{
    public static SDKManager? _instance;

    public bool isDebug;
    public string DevKey = "";
    public string AppId = "";
    public string RewardVideoId = "";
    public string InterstitialId = "";
    public string NativeBannerId = "";
    public string BannerId = "";

    static SDKManager() => ProcessState.Track(static () => _instance = null);

    /// <summary>Names the first id missing from the scene object.</summary>
    public void Check()
    {
        if (DevKey.Length == 0)
        {
            Log.Info("请在SDKManager预制体检查  AppsFlyer Key");
        }
        else if (RewardVideoId.Length == 0 || InterstitialId.Length == 0 || NativeBannerId.Length == 0 || BannerId.Length == 0)
        {
            Log.Info("请在SDKManager预制体检查各广告的ID");
        }
    }

    protected override void Awake()
    {
        if (Node.Parent == null)
        {
            World!.KeepAcrossLoads(Node);
        }

        _instance = this;
        GameData.Instance.Init();
    }

    protected override void OnDestroy()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }
}
