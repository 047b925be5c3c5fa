using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Ads;

/// <summary>The error details of an ad report.</summary>
public sealed class Error
{
    public string errMsg = "";
    public string errCode = "";
    public string err_code = "";

    public string GetErrMsg() => errMsg;

    /// <summary>The newer code field when the host filled it, else the older one.</summary>
    public string GetErrCode() => err_code.Length > 0 ? err_code : errCode;

    public override string ToString() => SdkJson.Write(this);
}
