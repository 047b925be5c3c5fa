using System.Collections;

namespace GlowStudio.Game.Sdk;

/// <summary>The platform side of the device tools. This base does nothing and has no request routines.</summary>
public abstract class ToolBase
{
    public virtual void init()
    {
    }

    public virtual void ShockPhone()
    {
    }

    public virtual void ShockPhoneTime(long millseconds)
    {
    }

    public virtual void ApplicationExit()
    {
    }

    public virtual void SetKeyEnable()
    {
    }

    public virtual void ShowToast(string str)
    {
    }

    /// <summary>The routine of an HTTP post, or none.</summary>
    public virtual IEnumerator? Request(string url, string requestParams, Action<string>? onSuccess, Action<string>? onError) => null;

    public virtual string HexUnicodeToStr(string strDecode) => "";

    /// <summary>The routine of a streamed request, or none.</summary>
    public virtual IEnumerator? StreamRequest(string url, string value, string tag, Action<string>? onSuccess, Action<string>? onError) => null;
}
