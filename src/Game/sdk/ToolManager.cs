/*
 * Forwards vibration, toast, quit, text and HTTP calls to one platform object held in mInterface,
 * which init creates as a ToolAndroid. Request and StreamRequest only hand a routine back for the
 * caller to run, while HttpRequest and HttpStreamRequest also start it on this component. The two
 * JSON helpers go to SdkJson and need no platform object.
 */
using System.Collections;

namespace GlowStudio.Game.Sdk;

/// <summary>The device tools manager (scene object "ToolManager"): vibration, toasts, quitting, HTTP posts and small text tools.</summary>
public sealed class ToolManager : SceneSingleton<ToolManager, ToolBase>
{
    /// <summary>
    /// The ! checks nothing at run time, so init has to come first: a forwarded call while
    /// mInterface is null throws a NullReferenceException.
    /// </summary>
    private ToolBase Tool => mInterface!;

    public override void init()
    {
        // A repeated init keeps the platform object already in use instead of replacing it and
        // initialising a second one.
        if (mInterface == null)
        {
            mInterface = new ToolAndroid();
            mInterface.init();
        }
    }

    public void ShockPhone() => Tool.ShockPhone();

    public void ShockPhoneTime(long millseconds) => Tool.ShockPhoneTime(millseconds);

    public void ApplicationExit() => Tool.ApplicationExit();

    public void SetKeyEnable() => Tool.SetKeyEnable();

    public void ShowToast(string str) => Tool.ShowToast(str);

    public string HexUnicodeToStr(string json) => Tool.HexUnicodeToStr(json);

    public IEnumerator? Request(string url, string requestParams, Action<string>? onSuccess, Action<string>? onError) =>
        Tool.Request(url, requestParams, onSuccess, onError);

    public IEnumerator? StreamRequest(string url, string value, string tag, Action<string>? onSuccess, Action<string>? onError) =>
        Tool.StreamRequest(url, value, tag, onSuccess, onError);

    /// <summary>Starts the post routine on this manager.</summary>
    public void HttpRequest(string url, string requestParams, Action<string>? onSuccess, Action<string>? onError)
    {
        IEnumerator? routine = Tool.Request(url, requestParams, onSuccess, onError);
        // A platform may have no routine, as in ToolBase; then nothing is started and neither
        // callback is called from here.
        if (routine != null)
        {
            StartCoroutine(routine);
        }
    }

    public void HttpStreamRequest(string url, string value, string tag, Action<string>? onSuccess, Action<string>? onError)
    {
        IEnumerator? routine = Tool.StreamRequest(url, value, tag, onSuccess, onError);
        if (routine != null)
        {
            StartCoroutine(routine);
        }
    }

    /// <summary>Whether <paramref name="jsonString"/> is one JSON object.</summary>
    public bool IsJson(string jsonString) => SdkJson.IsObject(jsonString);

    /// <summary>A text map as a JSON object.</summary>
    public string DictionaryToJson(Dictionary<string, string> dict) => SdkJson.Write(dict);
}
