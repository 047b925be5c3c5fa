namespace GlowStudio.Game.Ads;

/// <summary>
/// The platform side of advertising: one operation per host service. This base does nothing; it
/// answers "ready" and "exists" with true and everything else with empty or zero values. It is
/// what the game uses when it runs without a host.
/// </summary>
public class ADBase
{
    public virtual void init()
    {
    }

    public virtual void SetIsShowPcAd(bool isShow)
    {
    }

    public virtual void OpenAd(string adName)
    {
    }

    /// <summary>An ad placed over a pixel rectangle (x, y from the screen's top left).</summary>
    public virtual void OpenAd(string adName, int width, int height, int x, int y)
    {
    }

    /// <summary>An embedded ad placed over a pixel rectangle (x, y from the screen's top left).</summary>
    public virtual void OpenYsAd(string adName, int width, int height, int x, int y)
    {
    }

    public virtual void CloseAd(string adName)
    {
    }

    /// <summary>Tells the host which of the game's features its card for <paramref name="adName"/> may show now.</summary>
    public virtual void AnswerHouseAdFeatures(string adName, string features)
    {
    }

    public virtual bool IsAdReady(string adName) => true;

    public virtual bool IsAdBeOpenInLevel(string adName, int level) => true;

    public virtual string GetAdPositionParam(string adName, string param) => "";

    public virtual bool IsAdTypeExist(string adType) => true;

    public virtual int GetVideoLimitOpenNum() => 0;

    public virtual string GetNativeData(string posName) => "";

    public virtual void ShowMsgAD(string posName, string rectInfo)
    {
    }

    public virtual void CloseMSGAD(string posName)
    {
    }

    public virtual void SetHideAdFlag(bool isHide)
    {
    }

    public virtual bool GetHideAdFlag() => false;

    public virtual void OpenAutoPos(string pos)
    {
    }

    public virtual void CloseAutoPos(string pos)
    {
    }

    public virtual int GetBannerHeight(string pos) => 0;
}
