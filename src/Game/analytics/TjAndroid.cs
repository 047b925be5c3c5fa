using System.Globalization;
using GlowStudio.Engine.Host;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Analytics;

/// <summary>
/// Event tracking on the host: one call of the bridge class per operation. Attribute maps become
/// host maps filled in the map's order; without a host no map is made and the call carries none.
/// </summary>
public sealed class TjAndroid : TjBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void TJCustomEvent(string eventId) => Bridge.CallFun("TJCustomEvent", eventId);

    public override void TJCustomEvent(string eventId, string label) => Bridge.CallFun("TJCustomEvent", eventId, label);

    public override void TJCustomEvent(string eventId, Dictionary<string, object?> attributes) =>
        Bridge.CallFun("TJCustomEvent", eventId, ObjectMap(attributes));

    public override void TJEventValue(string eventId, Dictionary<string, object?> attributes, int duration) =>
        Bridge.CallFun("TJEventValue", eventId, ObjectMap(attributes), duration);

    public override void TJCustomEvent(string eventId, Dictionary<string, string> attributes) =>
        Bridge.CallFun("TJCustomEvent", eventId, Bridge.NewHostMap(attributes));

    public override void TJEventValue(string eventId, Dictionary<string, string> attributes, int duration) =>
        Bridge.CallFun("TJEventValue", eventId, Bridge.NewHostMap(attributes), duration);

    public override void StartLevel(string level) => Bridge.CallFun("startLevel", level);

    public override void FinishLevel(string level, string score) => Bridge.CallFun("finishLevel", level, score);

    public override void FailLevel(string level, string score) => Bridge.CallFun("failLevel", level, score);

    public override void onPageStart(string sid) => Bridge.CallFun("onPageStart", sid);

    public override void onPageEnd(string sid) => Bridge.CallFun("onPageEnd", sid);

    public override void SetTjParameter(string json) => Bridge.CallFun("setTjParameter", json);

    public override void SetTjArtifact(string json) => Bridge.CallFun("setTrackArtifact", json);

    public override void SetCommonParameter(string json) => Bridge.CallFun("setCommonParameter", json);

    public override void SetALiYunUpData(string data) => Bridge.CallFun("setALiYunUpData", data);

    // Each value goes as a host value of its own kind; a kind no host call carries goes as its text.
    private static HostObject? ObjectMap(Dictionary<string, object?> attributes) =>
        Bridge.NewHostMap(attributes.Select(a => KeyValuePair.Create(a.Key, HostArgs.IsCarried(a.Value)
            ? a.Value
            : Convert.ToString(a.Value, CultureInfo.InvariantCulture))));
}
