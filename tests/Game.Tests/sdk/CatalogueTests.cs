/*
 * Checks CoreManager's marked operations by reflection, so a newly marked method is tested without
 * being listed here. Operations that pass their arguments straight on are called with generated
 * samples, first against a recording platform and then through the bridge of an SdkHost. Those
 * that reshape their arguments have hand-written cases in Shaped, keyed by the text Signature
 * builds, and that key also takes them out of the generated set. Silent holds operations that must
 * make no service call. AssertReceived is the shared check for one host call with exact values and
 * types.
 */
using System.Reflection;
using GlowStudio.Game.Sdk;

namespace GlowStudio.Game.Tests.Sdk;

/// <summary>
/// The catalogue (the core manager's methods marked as host operations) against what the host
/// receives: each operation reaches the host once, with the call it describes.
/// </summary>
[Collection("Stage")]
public sealed class CatalogueTests
{
    /// <summary>
    /// Only methods that carry the attribute themselves count, since inherit is false. Both the
    /// generated cases and the check of Shaped's keys are drawn from this array.
    /// </summary>
    private static readonly MethodInfo[] Marked =
    [
        .. typeof(CoreManager).GetMethods(BindingFlags.Instance | BindingFlags.Public)
            .Where(m => m.IsDefined(typeof(HostOperationAttribute), inherit: false)),
    ];

    // Operations whose host call is not their own arguments in order: calls, and what the host receives.
    private static readonly Dictionary<string, (Action<CoreManager> Call, string Host, object?[] Args)[]> Shaped = new()
    {
        ["Log(string, string)"] = [(c => c.Log("T", "m"), "d", ["T", "m"])],
        ["InitGameConfig(Action)"] = [(c => c.InitGameConfig(null), "initGameConfig", [1])],
        ["GetRedPacketSwitch()"] = [(c => c.GetRedPacketSwitch(), "getCustomSwitch", ["redpacket"])],
        ["setGameSystemUrl(string, string)"] = [(c => c.setGameSystemUrl("u", "3"), "setGameSystemUrl", ["u/", "3"])],
        ["OpenFeedback(string, string)"] =
        [
            (c => c.OpenFeedback("u", "t"), "openFeedback", ["u", "t"]),
            (c => c.OpenFeedback("u", ""), "openFeedback", ["u"]),
        ],
        ["OpenClientCenter(string, string)"] = [(c => c.OpenClientCenter("t", "u"), "openClientCenter", ["t", "u", true])],
        ["GetSceneNameCallBack()"] = [(c => c.GetSceneNameCallBack(), "setSceneName", ["Empty"])],
        ["PushSubscribe(int, PushBody, PushPolicy, Action)"] =
        [
            (c => c.PushSubscribe(7, new PushBody(), new PushPolicy(), null), "pushSubscribe",
                ["7", """{\"msg\":{\"title\":\"\",\"subtitle\":\"\",\"body\":\"\",\"img\":\"\"},\"extra\":{}}""", """{\"start_time\":\"\"}"""]),
        ],
        ["PushCancel(int, Action)"] = [(c => c.PushCancel(12, null), "pushCancel", ["12"])],
        ["RequestPermission(string[], Action)"] = [(c => c.RequestPermission(["a", "b"], null), "requestPermissions", ["a#b"])],
        ["ReportUserData(string, string, Action)"] = [(c => c.ReportUserData("u", "{}", null), "reportUserData", ["{}"])],
        ["gameSystemLogin(int, int, int, int, string, Action)"] =
            [(c => c.gameSystemLogin(1, 2, 3, 4, "i", null), "gameSystemLogin", ["", "", "", 1, 2, 3, 4, "i", "", "", ""])],
        ["gameSystemLogin(int, int, int, int, string, string, string, string, Action)"] =
            [(c => c.gameSystemLogin(1, 2, 3, 4, "i", "o", "n", "h", null), "gameSystemLogin", ["", "", "", 1, 2, 3, 4, "i", "o", "n", "h"])],
        ["gameSystemQuery(string, Action)"] =
            [(c => c.gameSystemQuery("l", null), "gameSystemQuery", ["l", "", "", "", 0, 0, 0, 0, "", "", "", ""])],
        ["gameSystemQuery(string, int, Action)"] =
            [(c => c.gameSystemQuery("l", 2, null), "gameSystemQuery", ["l", "", "", "", 0, 0, 0, 2, "", "", "", ""])],
        ["gameSystemQuery(string, int, string, Action)"] =
            [(c => c.gameSystemQuery("l", 2, "i", null), "gameSystemQuery", ["l", "", "", "", 0, 0, 0, 2, "i", "", "", ""])],
        ["gameSystemReport(string, int, int, int, Action)"] =
            [(c => c.gameSystemReport("l", 1, 2, 3, null), "gameSystemReport", ["l", 1, 2, 3, "", "", ""])],
        ["gameSystemReport(string, int, int, int, string, Action)"] =
            [(c => c.gameSystemReport("l", 1, 2, 3, "i", null), "gameSystemReport", ["l", 1, 2, 3, "i", "", ""])],
    };

    // Operations the host does not offer: they only register their callbacks.
    private static readonly Dictionary<string, Action<CoreManager>> Silent = new()
    {
        ["SetOnNewConfigFectched"] = c => c.SetOnNewConfigFectched(null),
        ["CancleNotificationAll"] = c => c.CancleNotificationAll(),
        ["CloseAutoAlertUserAuth"] = c => c.CloseAutoAlertUserAuth(),
        ["RealNameAuthStart"] = c => c.RealNameAuthStart(),
        ["GetServerTime"] = c => c.GetServerTime(null),
        ["SetApkUpdateInfoCallBack"] = c => c.SetApkUpdateInfoCallBack(null),
        ["SetBoxCallBack"] = c => c.SetBoxCallBack(null),
        ["InitMockConfig"] = c => c.InitMockConfig(),
        ["SetServeTimeUrl"] = c => c.SetServeTimeUrl("u"),
        ["gameSystemExchangeData"] = c => c.gameSystemExchangeData("l", "d", null),
        ["gameSystemInviteShare"] = c => c.gameSystemInviteShare("l", null),
        ["gameSystemInviteAward"] = c => c.gameSystemInviteAward("l", "x", null),
        ["gameSystemGiftPanel"] = c => c.gameSystemGiftPanel("l", null),
        ["gameSystemGiftShare"] = c => c.gameSystemGiftShare("l", "g", null),
        ["gameSystemGiftEnter"] = c => c.gameSystemGiftEnter("l", "g", null),
        ["gameSystemGiftAward"] = c => c.gameSystemGiftAward("l", "g", null),
        ["gameSystemUpdateWxInfo"] = c => c.gameSystemUpdateWxInfo("l", "n", "h", null),
        ["gameSystemGetRankConfig"] = c => c.gameSystemGetRankConfig("l", null),
        ["gameSystemUpdateRankScore"] = c => c.gameSystemUpdateRankScore("l", "r", 1, null),
        ["gameSystemGetRankList"] = c => c.gameSystemGetRankList("l", "r", null),
        ["gameSystemLockLogin"] = c => c.gameSystemLockLogin("l", null),
    };

    // The marked operations that send their own arguments; the shaped ones are checked case by case.
    public static TheoryData<string> Operations => [.. Marked.Select(Signature).Where(s => !Shaped.ContainsKey(s))];

    /// <summary>
    /// One test case per key; a key with several calls runs them in turn inside that case.
    /// </summary>
    public static TheoryData<string> ShapedOperations => [.. Shaped.Keys];

    /// <summary>
    /// The keys are labels used to look up the call, not signatures, so nothing ties them to
    /// Marked.
    /// </summary>
    public static TheoryData<string> SilentOperations => [.. Silent.Keys];

    /// <summary>
    /// Runs the operation twice with the same arguments. The first run learns the method name and
    /// arguments it asks for, and the second expects the host to receive that name and those
    /// arguments in their host form.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationReachesTheHostOnceWithTheCallItDescribes(string operation)
    {
        // Created before the manager is read, because its constructor resets the process state and
        // attaches the bridge.
        using var host = new SdkHost();
        CoreManager core = CoreManager.Instance!;
        // Single also fails when two marked methods give the same signature text, for example
        // overloads that differ only in the type arguments of their callback.
        MethodInfo op = Marked.Single(m => Signature(m) == operation);
        (object? Value, object? OnHost)[] samples = [.. op.GetParameters().Select(p => Sample(operation, p))];
        // Callbacks are passed as null and then left out of what is expected. For parameters
        // (string, int, Action) the call gets "s0", 11 and null, while sent holds "s0" and 11.
        object?[] arguments = [.. samples.Select(s => s.Value)];
        (object? Value, object? OnHost)[] sent = [.. samples.Where(s => s.Value != null)];

        // What the operation asks of a platform with no host behind it: one call with its own arguments in order.
        CoreBase onHost = core.mInterface!;
        // Takes the place of the real platform, so the first run is recorded here and does not go
        // through the bridge. The real one is put back for the second run.
        var described = new DescribingCore();
        core.mInterface = described;
        op.Invoke(core, arguments);
        (string method, object?[] args) = Assert.Single(described.Calls, c => c.Method != "d");
        // Compares the plain sample values, since nothing has been converted for the host yet. A
        // swapped, missing or added argument fails here.
        Assert.Equal(sent.Select(s => s.Value), args);

        // What the host receives through the bridge: that call.
        core.mInterface = onHost;
        // This time the call passes through the bridge, where a dictionary becomes a host map.
        // That is why the OnHost form of each sample is expected.
        op.Invoke(core, arguments);
        AssertReceived(host, method, [.. sent.Select(s => s.OnHost)]);
    }

    [Theory]
    [MemberData(nameof(ShapedOperations))]
    public void AShapedOperationSendsWhatTheHostTakes(string operation)
    {
        using var host = new SdkHost();
        foreach ((Action<CoreManager> call, string method, object?[] args) in Shaped[operation])
        {
            // The cases of one operation share a host. OpenFeedback has two, and without clearing,
            // the second would find two service calls and fail.
            host.Calls.Clear();
            call(CoreManager.Instance!);
            AssertReceived(host, method, args);
        }
    }

    /// <summary>
    /// A misspelt or outdated key would neither take its operation out of the generated cases nor
    /// describe a marked one. The first set is the allowed superset, the second the keys tested
    /// against it.
    /// </summary>
    [Fact]
    public void EveryShapedCaseIsAnOperationOfTheCatalogue() =>
        Assert.Subset(Marked.Select(Signature).ToHashSet(), Shaped.Keys.ToHashSet());

    [Theory]
    [MemberData(nameof(SilentOperations))]
    public void OperationsTheHostDoesNotOfferMakeNoCall(string operation)
    {
        using var host = new SdkHost();
        Silent[operation](CoreManager.Instance!);
        // Log lines are not service calls, so a silent operation may still log.
        Assert.Empty(host.ServiceCalls);
    }

    // Operations that log through the host ("d") do so beside their one service call.
    private static void AssertReceived(SdkHost host, string method, object?[] args)
    {
        // When the log call itself is under test the whole list is used, so it must be the only
        // call made. For other operations the log lines are filtered out first.
        var calls = method == "d" ? host.Calls.Select(c => (c.Method, c.Args)).ToList() : host.ServiceCalls.ToList();
        (string Method, object?[] Args) only = Assert.Single(calls);
        Assert.Equal(method, only.Method);
        Assert.Equal(args, only.Args);
        // Types are compared place by place as well as values, so the host gets the kind it takes:
        // PushCancel(12) has to arrive as the text "12", not as the number. A null argument
        // matches only a null.
        Assert.Equal(args.Select(a => a?.GetType()), only.Args.Select(a => a?.GetType()));
    }

    // A distinct value for each position, and how it reaches the host; callbacks are none and stay behind.
    private static (object? Value, object? OnHost) Sample(string operation, ParameterInfo parameter)
    {
        // The position makes samples tell their places apart: two strings become "s0" and "s1", an
        // int in second place is 11, and booleans alternate, true at even positions.
        int at = parameter.Position;
        Type type = parameter.ParameterType;
        // The dictionary's host form, such as k1="v1", must match the text SdkHost.Flatten makes
        // of a host map. A type without a sample throws and points to Shaped, so an operation with
        // a new parameter type fails visibly until its call is written by hand.
        return type switch
        {
            _ when type == typeof(string) => ($"s{at}", $"s{at}"),
            _ when type == typeof(int) => (10 + at, 10 + at),
            _ when type == typeof(long) => (100L + at, 100L + at),
            _ when type == typeof(bool) => (at % 2 == 0, at % 2 == 0),
            _ when type == typeof(Dictionary<string, string>) => (new Dictionary<string, string> { [$"k{at}"] = $"v{at}" }, $"k{at}=\"v{at}\""),
            _ when typeof(Delegate).IsAssignableFrom(type) => (null, null),
            _ => throw new InvalidOperationException($"{operation}: no sample {type.Name}; write its call in {nameof(Shaped)}"),
        };
    }

    /// <summary>
    /// Parameter types are part of the key because names repeat: gameSystemQuery has three
    /// overloads with separate entries in Shaped.
    /// </summary>
    private static string Signature(MethodInfo method) =>
        $"{method.Name}({string.Join(", ", method.GetParameters().Select(p => TypeName(p.ParameterType)))})";

    /// <summary>
    /// Gives the C# keyword for the listed types and the runtime name for others, cut at the
    /// backtick that starts the generic count. Action&lt;bool, string&gt; has the name Action`2 and
    /// becomes "Action". The keys in Shaped must be spelled as this writes them.
    /// </summary>
    private static string TypeName(Type type) => type switch
    {
        _ when type == typeof(string) => "string",
        _ when type == typeof(string[]) => "string[]",
        _ when type == typeof(int) => "int",
        _ when type == typeof(long) => "long",
        _ when type == typeof(bool) => "bool",
        _ => type.Name.Split('`')[0],
    };

    /// <summary>A platform that records what each operation asks for instead of calling a host.</summary>
    private sealed class DescribingCore : CoreBase
    {
        /// <summary>
        /// Filled by each of the four overrides below, so an operation is recorded whatever kind of
        /// result it asks for.
        /// </summary>
        public List<(string Method, object?[] Args)> Calls { get; } = [];

        public override void Call(string method, object?[] args) => Calls.Add((method, args));

        /// <summary>
        /// Returning the neutral value the operation supplied lets it finish as if the host had no
        /// answer.
        /// </summary>
        public override bool CallBool(string method, bool neutral, object?[] args)
        {
            Calls.Add((method, args));
            return neutral;
        }

        public override int CallInt(string method, int neutral, object?[] args)
        {
            Calls.Add((method, args));
            return neutral;
        }

        public override string CallText(string method, string neutral, object?[] args)
        {
            Calls.Add((method, args));
            return neutral;
        }
    }
}
