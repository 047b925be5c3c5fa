/*
 * Picks the tracking back end and turns parameter maps into JSON text for it. init has to run
 * before any operation, because it sets mInterface, through which the later calls go: TjAndroid
 * when the world's host bridge is attached, the do-nothing TjBase otherwise. Event attributes pass
 * on as maps, while SetTjArtifact, SetTjExtraData and SetCommonParameter go through FlatJson,
 * which uses Escape on keys and values. SetTjActivityProgress inserts its argument unescaped, so
 * that must already be valid JSON.
 */
using System.Text;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Analytics;

/// <summary>
/// Event tracking (scene object "TjManager"): analytics events and tracking parameters sent to the
/// host, one-way. Each operation forwards to <see cref="TjBase"/>; the parameter operations encode
/// their maps as flat JSON first.
/// </summary>
public sealed class TjManager : SceneSingleton<TjManager, TjBase>
{
    public const string Tag = "TJ";

    /// <summary>
    /// The "!" only silences the compiler: an operation called while mInterface is still null
    /// throws a NullReferenceException.
    /// </summary>
    private TjBase Tj => mInterface!;

    public override void init()
    {
        // The choice is made once. A repeated call keeps the existing object, so a host attached
        // after the first call does not replace a plain TjBase.
        if (mInterface == null)
        {
            mInterface = HostBridge.Of(World!).IsAttached ? new TjAndroid() : new TjBase();
            mInterface.init();
        }
    }

    public void TJCustomEvent(string eventId) => Tj.TJCustomEvent(eventId);

    public void TJCustomEvent(string eventId, string label) => Tj.TJCustomEvent(eventId, label);

    public void TJCustomEvent(string eventId, Dictionary<string, object?> attributes) => Tj.TJCustomEvent(eventId, attributes);

    public void TJCustomEvent(string eventId, Dictionary<string, string> attributes) => Tj.TJCustomEvent(eventId, attributes);

    public void TJEventValue(string eventId, Dictionary<string, object?> attributes, int duration) => Tj.TJEventValue(eventId, attributes, duration);

    public void TJEventValue(string eventId, Dictionary<string, string> attributes, int duration) => Tj.TJEventValue(eventId, attributes, duration);

    public void StartLevel(string level) => Tj.StartLevel(level);

    public void FinishLevel(string level, string score) => Tj.FinishLevel(level, score);

    public void FailLevel(string level, string score) => Tj.FailLevel(level, score);

    public void onPageStart(string sid) => Tj.onPageStart(sid);

    public void onPageEnd(string sid) => Tj.onPageEnd(sid);

    public void TjSendShowEvent(string eventId, string val) => Tj.TjSendShowEvent(eventId, val);

    public void TjSendClickEvent(string eventId, string val) => Tj.TjSendClickEvent(eventId, val);

    public void TjSendVideoShowEvent(string val) => Tj.TjSendVideoShowEvent(val);

    public void TjSendLevelEvent(string eventId, string val) => Tj.TjSendLevelEvent(eventId, val);

    public void TjSendAccountEvent(string eventId, string val) => Tj.TjSendAccountEvent(eventId, val);

    public void TjSendShareEvent(string eventId, string val) => Tj.TjSendShareEvent(eventId, val);

    public void TjSendTrackingEvent(string eventId, string val) => Tj.TjSendTrackingEvent(eventId, val);

    /// <summary>{"level_id":"<paramref name="levelId"/>"} as the tracking parameter.</summary>
    public void SetTjLevelId(string levelId) => Tj.SetTjParameter("{\"level_id\":\"" + Escape(levelId) + "\"}");

    /// <summary>{"activities":<paramref name="json"/>} with the JSON inserted as it is.</summary>
    public void SetTjActivityProgress(string json) => Tj.SetTjParameter("{\"activities\":" + json + "}");

    public void SetTjArtifact(Dictionary<string, string> attributes)
    {
        string json = FlatJson(attributes);
        // Only the log line is skipped for an empty map; "{}" is still passed on below.
        if (attributes.Count > 0)
        {
            CoreManager.Instance?.Log(Tag, "SetTjArtifact = " + json);
        }

        Tj.SetTjArtifact(json);
    }

    public void SetTjExtraData(Dictionary<string, string> attributes)
    {
        string json = FlatJson(attributes);
        if (attributes.Count > 0)
        {
            CoreManager.Instance?.Log(Tag, "SetTjExtraData = " + json);
        }

        // TjAndroid does not override this operation, so the JSON reaches the empty base method
        // with or without a host.
        Tj.SetTjExtraData(json);
    }

    public void SetCommonParameter(Dictionary<string, string> dic) => Tj.SetCommonParameter(FlatJson(dic));

    public void SetALiYunUpData(string data) => Tj.SetALiYunUpData(data);

    /// <summary>
    /// A text map as one flat JSON object of strings, in the map's order. Quotes, backslashes and
    /// control characters in keys and values are escaped; other text goes in as it is.
    /// </summary>
    public static string FlatJson(Dictionary<string, string> map)
    {
        // The early return also protects the comma removal below, which with no entries would cut
        // the opening brace and leave just "}".
        if (map.Count == 0)
        {
            return "{}";
        }

        var json = new StringBuilder("{");
        foreach ((string key, string value) in map)
        {
            // Each entry ends with a comma: a map of a to 1 and b to 2 gives {"a":"1","b":"2", at
            // the end of the loop. Values are quoted even when they look like numbers. A null
            // value throws inside Escape.
            json.Append('"').Append(Escape(key)).Append("\":\"").Append(Escape(value)).Append("\",");
        }

        json.Length--; // the last comma
        return json.Append('}').ToString();
    }

    /// <summary>
    /// Returns the text without surrounding quotes; the callers add them. A null text throws at its
    /// Length.
    /// </summary>
    private static string Escape(string text)
    {
        // The length is only a starting capacity; the builder grows when escapes make the result
        // longer.
        var escaped = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '"':
                    escaped.Append("\\\"");
                    break;
                case '\\':
                    escaped.Append("\\\\");
                    break;
                case '\n':
                    escaped.Append("\\n");
                    break;
                case '\r':
                    escaped.Append("\\r");
                    break;
                case '\t':
                    escaped.Append("\\t");
                    break;
                case < ' ':
                    escaped.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
                    break;
                default:
                    escaped.Append(c);
                    break;
            }
        }

        return escaped.ToString();
    }
}
