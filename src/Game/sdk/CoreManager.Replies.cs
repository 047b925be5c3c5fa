using System.Globalization;
using GlowStudio.Engine.Host;

namespace GlowStudio.Game.Sdk;

/// <summary>
/// The host's replies to "CoreManager". One-shot slots are answered and cleared; queued slots give
/// the reply to the first callback waiting under its action; keyed slots to the callback of its
/// key, which is then removed. A reply nobody waits for, or one that does not parse, changes nothing.
/// </summary>
public sealed partial class CoreManager
{
    /// <summary>The configuration reply: "0" is success. The slot is cleared in every case.</summary>
    [HostMessage]
    public void GetGameConfigCallBack(string result)
    {
        OneShot.Take(ref getGameConfigCallFun)?.Invoke(result == "0");
    }

    /// <summary>action "#" info.</summary>
    [HostMessage]
    public void GetQuestionDataCallBack(string data) => AnswerQuestion(dicQuestionFunc, data);

    /// <summary>action "#" info.</summary>
    [HostMessage]
    public void GetSurveyDataCallBack(string data) => AnswerQuestion(dicSurveyFunc, data);

    /// <summary>action "#" flag "#" JSON; success unless the flag is "false".</summary>
    [HostMessage]
    public void ReportUserDataCallBack(string data)
    {
        string[] parts = data.Split('#', 3);
        if (!TryTakeFirst(reportUserDataCallback, parts[0], out Action<bool, string>? callback))
        {
            return;
        }

        bool success = parts.Length < 2 || parts[1] != "false";
        string json = parts.Length > 2 ? parts[2] : "";
        if (parts.Length > 2 && !SdkJson.IsObject(json))
        {
            Log(Tag, "CoreManager GameParam ReportUserDataCallBack 返回的数据非json格式");
        }

        callback?.Invoke(success, json);
    }

    /// <summary>The update report as JSON, or empty for none.</summary>
    [HostMessage]
    public void ApkUpdateCallBack(string json)
    {
        if (apkUpdateCallback == null)
        {
            return;
        }

        UpdateInfo? info = SdkJson.Read<UpdateInfo>(json);
        if (info == null)
        {
            Log(Tag, "ApkUpdateCallBack: not an update report: " + json);
            info = new UpdateInfo();
        }

        OneShot.Take(ref apkUpdateCallback)!(info);
    }

    [HostMessage]
    public void DataCallBack(string data)
    {
        OneShot.Take(ref dataCallFun)?.Invoke(data);
    }

    /// <summary>code "#" text "#" code.</summary>
    [HostMessage]
    public void AuthCertifyCallBack(string data)
    {
        string[] parts = data.Split('#', 3);
        if (authCertifyCallBack == null)
        {
            return;
        }

        if (parts.Length < 3 || !TryInt(parts[0], out int first) || !TryInt(parts[2], out int last))
        {
            Log(Tag, "AuthCertifyCallBack: malformed reply: " + data);
            return;
        }

        OneShot.Take(ref authCertifyCallBack)!(first, parts[1], last);
    }

    /// <summary>code "#" text.</summary>
    [HostMessage]
    public void OnOpenWebGLGameCallBack(string data)
    {
        string[] parts = data.Split('#', 2);
        if (openWebGLGameCallback == null)
        {
            return;
        }

        if (parts.Length < 2 || !TryInt(parts[0], out int code))
        {
            Log(Tag, "OnOpenWebGLGameCallBack: malformed reply: " + data);
            return;
        }

        OneShot.Take(ref openWebGLGameCallback)!(code, parts[1]);
    }

    /// <summary>The permission answer as JSON; a blank one is ignored.</summary>
    [HostMessage]
    public void RequestPermissionsCallBack(string json)
    {
        if (string.IsNullOrWhiteSpace(json) || requestPermissionCallBack == null)
        {
            return;
        }

        Permission? answer = SdkJson.Read<Permission>(json);
        if (answer == null)
        {
            Log(Tag, "RequestPermissionsCallBack: not a permission answer: " + json);
            return;
        }

        OneShot.Take(ref requestPermissionCallBack)!(answer);
    }

    /// <summary>"true" when the questionnaire was completed.</summary>
    [HostMessage]
    public void QuestionnaireCallBack(string result)
    {
        OneShot.Take(ref _surveyCallback)?.Invoke(result == "true");
    }

    /// <summary>A level text for <see cref="GetAccountLevel"/>, a JSON object for <see cref="GetAccountInfo"/>; empty answers whoever waits.</summary>
    [HostMessage]
    public void AccountLevelCallBack(string data)
    {
        if (string.IsNullOrEmpty(data) || SdkJson.IsObject(data))
        {
            OneShot.Take(ref _accountInfoCallBack)?.Invoke(data);
        }

        if (string.IsNullOrEmpty(data) || !SdkJson.IsObject(data))
        {
            OneShot.Take(ref _accountLevelCallBack)?.Invoke(data);
        }
    }

    /// <summary>key "#" code "#" text, for the keys "subscribe" and "cancel".</summary>
    [HostMessage]
    public void PushCallBack(string data)
    {
        string[] parts = data.Split('#', 3);
        if (!_pushCallBack.TryGetValue(parts[0], out Action<int, string>? callback))
        {
            return;
        }

        if (parts.Length < 2 || !TryInt(parts[1], out int code))
        {
            Log(Tag, "PushCallBack: malformed reply: " + data);
            return;
        }

        _pushCallBack.Remove(parts[0]);
        callback(code, parts.Length > 2 ? parts[2] : "");
    }

    /// <summary>The channel's A/B configuration; its listeners stay registered.</summary>
    [HostMessage]
    public void AbConfigCallBack(string data) => _abConfigCallBack?.Invoke(data);

    /// <summary>flag "#" destination path; success unless the flag is "false".</summary>
    [HostMessage]
    public void UploadFileCallBack(string data)
    {
        string[] parts = data.Split('#', 2);
        if (parts.Length < 2 || !_upLoadFileCallback.Remove(parts[1], out Action<bool, string>? callback))
        {
            return;
        }

        callback(parts[0] != "false", parts[1]);
    }

    /// <summary>event name "#" info.</summary>
    [HostMessage]
    public void BoxRewardCallBack(string data)
    {
        string[] parts = data.Split('#', 2);
        OneShot.Take(ref _boxCallBack)?.Invoke(parts[0], parts.Length > 1 ? parts[1] : "");
    }

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    // Closing answers success unless the info is "0"; every other action needs more than one character.
    private static void AnswerQuestion(Dictionary<string, Queue<Action<bool, string>?>> queues, string data)
    {
        string[] parts = data.Split('#', 2);
        if (!TryTakeFirst(queues, parts[0], out Action<bool, string>? callback))
        {
            return;
        }

        string info = parts.Length > 1 ? parts[1] : "";
        bool success = parts[0] == "close" ? info != "0" : info.Length > 1;
        callback?.Invoke(success, info);
    }

    private static bool TryTakeFirst(Dictionary<string, Queue<Action<bool, string>?>> queues, string action, out Action<bool, string>? callback)
    {
        callback = null;
        return queues.TryGetValue(action, out Queue<Action<bool, string>?>? queue) && queue.TryDequeue(out callback);
    }
}
