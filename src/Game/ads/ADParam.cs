using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Ads;

/// <summary>
/// The host's report of one ad, read from JSON by field name: keys that match no field are
/// ignored, missing keys keep the defaults below. <see cref="adName"/> is the position, the key of
/// every callback.
/// </summary>
public sealed class ADParam
{
    public string palatformName = "";
    public string msg = "";
    public string adName = "";
    public string adPos = "";
    public string adType = "";
    public string adSourceType = "";

    /// <summary>0 success, 1 failure, anything else not ready.</summary>
    public int adResult = 1;
    public int code;
    public int ecpm;

    /// <summary>0 means the ad may be played again.</summary>
    public int isPlayAgain = 1;
    public int rewardStatus;
    public string tradeId = "";
    public string sid = "";
    public string openType = "";
    public int status;
    public Error? error;

    public string GetPositionName() => adName;

    public ADResult GetResult() => adResult switch
    {
        0 => ADResult.Success,
        1 => ADResult.Failed,
        _ => ADResult.NotReady,
    };

    public int GetEcpm() => ecpm;

    public string GetSid() => sid;

    public string GetOpenType() => openType;

    public string GetTradeId() => tradeId;

    public string GetAgentName() => palatformName;

    public bool GetIsPlayAgain() => isPlayAgain == 0;

    public ADRewardStatus GetRewardStatus() => rewardStatus is >= 1 and <= 4 ? (ADRewardStatus)rewardStatus : ADRewardStatus.NoReward;

    public override string ToString() => SdkJson.Write(this);
}
