/*
 * Sends device requests to the host through AndroidBridge, while HTTP posts go out through the
 * game's own HttpClient. Request returns a coroutine that must be run for anything to be sent. The
 * coroutine starts SendAsync, polls its task, then calls one of the two callbacks. SendAsync packs
 * replies and the expected failures alike into an Outcome, which lets the coroutine branch on data
 * instead of catching exceptions.
 */
using System.Collections;
using System.Net.Http.Headers;
using System.Text;
using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Sdk;

/// <summary>The device tools on the host, and HTTP posts made by the game itself.</summary>
public sealed class ToolAndroid : ToolBase
{
    public const string RequestTag = "HttpRequest";

    /// <summary>
    /// Shared by all posts, so connections can be reused. A post that exceeds the timeout is
    /// cancelled, and SendAsync reports that as an error.
    /// </summary>
    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void ShockPhone() => Bridge.CallFun("shockPhone");

    public override void ShockPhoneTime(long millseconds) => Bridge.CallFun("shockPhoneTime", millseconds);

    public override void ApplicationExit() => Bridge.CallFun("applicationExit");

    public override void SetKeyEnable() => Bridge.CallFun("setKeyEnable");

    public override void ShowToast(string str) => Bridge.CallFun("showToast", str);

    public override IEnumerator? Request(string url, string requestParams, Action<string>? onSuccess, Action<string>? onError) =>
        Post(url, requestParams, onSuccess, onError);

    /// <summary>
    /// Posts <paramref name="requestParams"/> to <paramref name="url"/> and waits frame by frame for
    /// the answer. A 200 with a body goes to <paramref name="onSuccess"/>; a network or HTTP error,
    /// or any other answer (an empty body included), goes to <paramref name="onError"/>.
    /// </summary>
    private static IEnumerator Post(string url, string requestParams, Action<string>? onSuccess, Action<string>? onError)
    {
        Log(RequestTag, "HttpRequest url = " + url + "     requestParams = " + requestParams);
        Task<Outcome> sending = SendAsync(url, requestParams);
        yield return Wait.Until(() => sending.IsCompleted);
        // The task has completed by now, so reading Result does not block the frame.
        Outcome outcome = sending.Result;
        if (outcome.Error != null)
        {
            Log(RequestTag, "HttpRequest NetworkError response: " + outcome.Error + ", isHttpError: " + outcome.IsHttpError);
            onError?.Invoke(outcome.Error);
            yield break;
        }

        Log(RequestTag, "HttpRequest responseCode:" + outcome.Code + "   response: " + outcome.Body);
        if (outcome.Code == 200 && outcome.Body.Length > 0)
        {
            onSuccess?.Invoke(outcome.Body);
        }
        else
        {
            // Reached by a 204, for example, or by a 200 without a body; the error callback then
            // gets the body, which may be empty.
            onError?.Invoke(outcome.Body);
        }
    }

    private static async Task<Outcome> SendAsync(string url, string body)
    {
        try
        {
            using var content = new ByteArrayContent(Encoding.Default.GetBytes(body));
            // The address picks the content type, by a case-sensitive match. The body is sent as
            // given in both cases, so form parameters must arrive already encoded.
            content.Headers.ContentType = new MediaTypeHeaderValue(
                url.Contains("postLittleGameData", StringComparison.Ordinal) ? "application/octet-stream" : "application/x-www-form-urlencoded");
            using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = content };
            using HttpResponseMessage response = await Client.SendAsync(request).ConfigureAwait(false);
            string text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            int code = (int)response.StatusCode;
            // A status of 400 or more becomes an error text: a 404 typically gives "HTTP/1.1 404
            // Not Found". The caller receives that text, not the reply's body.
            return code >= 400
                ? new Outcome(code, text, $"HTTP/1.1 {code} {response.ReasonPhrase}", IsHttpError: true)
                : new Outcome(code, text, null, IsHttpError: false);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or InvalidOperationException or ArgumentException or FormatException or NotSupportedException)
        {
            // Code 0 marks a post that yielded no usable reply, such as a malformed address, a
            // failed connection or a timeout.
            return new Outcome(0, "", e.Message, IsHttpError: false);
        }
    }

    private static void Log(string tag, string msg) => CoreManager.Instance?.Log(tag, msg);

    /// <summary>
    /// A non-null Error alone decides failure in Post; IsHttpError only tells the log whether the
    /// server answered with an error status.
    /// </summary>
    private readonly record struct Outcome(int Code, string Body, string? Error, bool IsHttpError);
}
