using System.Text.Json.Nodes;
using GlowStudio.Engine.Host;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The host's ad messages to the game's "ADManager", in the shapes it reads, and the house-ad
/// cards' messages to the game's "HouseAdLinks": which features a card may show now, and the
/// feature whose card's big button was pressed.
/// </summary>
public sealed class AdReplies
{
    public const string Receiver = "ADManager";

    public const string FeatureReceiver = "HouseAdLinks";

    /// <summary>Asks which features a card may show now; the game answers through the host call "houseAdFeatures".</summary>
    public const string AskFeaturesMessage = "HouseAdFeatures";

    /// <summary>Takes the player to a feature (its name as the payload), after its card has closed.</summary>
    public const string OpenFeatureMessage = "OpenHouseAdFeature";

    private readonly HostBridge bridge;

    public AdReplies(HostBridge bridge) => this.bridge = bridge;

    /// <summary>The ad at <paramref name="position"/> starts (or cannot): "true#position".</summary>
    public void Started(string position, bool canPlay) =>
        bridge.SendMessage(Receiver, "AdStart", (canPlay ? "true" : "false") + "#" + position);

    /// <summary>The one result of a full-screen ad: watched to the end (rewarded) or not.</summary>
    public void Result(string position, bool finished, string openType = "desktop") =>
        bridge.SendMessage(Receiver, "VideoCallBack", Report(position, finished, openType).ToJsonString(), awaited: true);

    /// <summary>The result of a message ad.</summary>
    public void MessageResult(string position, bool shown) =>
        bridge.SendMessage(Receiver, "MsgCallBack", Report(position, shown, "desktop").ToJsonString(), awaited: true);

    public void Clicked(string position) => bridge.SendMessage(Receiver, "AdClicked", position);

    /// <summary>Asks the game which features the card for <paramref name="position"/> may show.</summary>
    public void AskFeatures(string position) => bridge.SendMessage(FeatureReceiver, AskFeaturesMessage, position);

    public void OpenFeature(string feature) => bridge.SendMessage(FeatureReceiver, OpenFeatureMessage, feature);

    private static JsonObject Report(string position, bool success, string openType) => new()
    {
        ["palatformName"] = "desktop",
        ["adName"] = position,
        ["adPos"] = position,
        ["adResult"] = success ? 0 : 1,
        ["rewardStatus"] = success ? 2 : 0,
        ["isPlayAgain"] = 1,
        ["openType"] = openType,
    };
}
