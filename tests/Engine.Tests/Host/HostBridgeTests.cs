/*
 * Exercises HostBridge in both directions: messages sent by object and method name into the world,
 * and calls from the game to host classes, objects and maps. SendMessage only queues, so a test
 * must call Step before a Receiver hears anything. The receiver puts the frame number before each
 * payload, which lets a test check when a message ran as well as that it did. Bridge is looked up
 * again at each use, so the tests rely on HostBridge.Of returning the same bridge for the same
 * world. xunit builds a new instance, and so a new runner, for each test.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;

namespace GlowStudio.Engine.Tests.Host;

public sealed class HostBridgeTests
{
    private readonly HeadlessRunner runner = new();

    private HostBridge Bridge => HostBridge.Of(runner.World);

    private sealed class Receiver : Component
    {
        public readonly List<string> Heard = [];
        /// <summary>
        /// Runs inside Ping after the payload is recorded, so a test can act in the middle of a
        /// delivery.
        /// </summary>
        public Action<string>? Then;

        [HostMessage]
        public void Ping(string payload)
        {
            Heard.Add($"{Clock.FrameCount}:{payload}");
            Then?.Invoke(payload);
        }

        [HostMessage]
        public void Fail(string payload) => throw new InvalidOperationException("broken " + payload);

        /// <summary>
        /// Has the same signature as Ping but no HostMessage attribute, so a message that names it
        /// must not run it.
        /// </summary>
        public void NotForTheHost(string payload) => Heard.Add("unmarked " + payload);
    }

    [Fact]
    public void AnUnthrottledSenderIsBoundedButAwaitedRepliesAreAlwaysKept()
    {
        Receiver receiver = runner.World.ActiveScene.CreateRoot("Target").AddComponent<Receiver>();
        // Fetched once before the threads start, so they share one bridge and do not race to look
        // it up.
        HostBridge bridge = Bridge;
        runner.Step();
        const int threads = 8;
        const int each = 2_000;
        Parallel.For(0, threads, t =>
        {
            for (int i = 0; i < each; i++)
            {
                bridge.SendMessage("Target", "Ping", "flood");
                if (i % 500 == 0)
                {
                    bridge.SendMessage("Target", "Ping", "awaited", awaited: true);
                }
            }
        });

        // Each thread sends an awaited message at i = 0, 500, 1000 and 1500, so 8 threads send 32
        // beside 16,000 plain ones.
        int awaited = threads * (each / 500);
        // Plain messages stop at the limit while awaited ones may go over it. The lower bound
        // needs the flood to fill the queue, so the limit must stay below what the threads send.
        Assert.InRange(bridge.PendingMessages, HostBridge.MaxQueuedMessages, HostBridge.MaxQueuedMessages + awaited);
        using LogCapture log = Log.Capture();
        runner.Step();
        Assert.Equal(awaited, receiver.Heard.Count(h => h.EndsWith(":awaited", StringComparison.Ordinal)));
        // One line stands for the whole flood, not one per lost message. The capture opens after
        // the sending, so the line has to be logged by the step that delivers.
        Assert.Single(log.Lines, l => l.Message.Contains("dropped", StringComparison.Ordinal));

        // Once delivered, the queue takes messages again.
        Assert.True(bridge.SendMessage("Target", "Ping", "after"));
        runner.Step();
        Assert.EndsWith(":after", receiver.Heard[^1], StringComparison.Ordinal);
    }

    [Fact]
    public void StaticCallsCarryEveryArgumentKindAndReturnTheKindAsked()
    {
        HostArgs seen = default;
        var tools = new HostClass("com.example.Tools");
        tools.Statics
            .Add("echo", args =>
            {
                seen = args;
                // The first operand is a string, so the rest is joined as text: "a", 7, 9, True
                // and the map's one entry give "a79True1".
                return args.String(0) + args.Int(1) + args.Long(2) + args.Bool(3) + args.Map(4)!.Entries.Count;
            })
            .Add("answer", _ => 42)
            .Add("ready", _ => true);
        Bridge.Register(tools);
        HostMap map = Assert.IsType<HostMap>(Bridge.CreateObject(HostBridge.MapClassName));
        map.Call("put", "k", "v");

        Assert.Equal("a7" + "9True1", Bridge.CallStatic<string>("com.example.Tools", "echo", "a", 7, 9L, true, map));
        // The text form keeps the kinds apart: the 64-bit 9 prints as 9L, and the map prints as
        // its class name.
        Assert.Equal("(\"a\", 7, 9L, true, java.util.HashMap)", seen.ToString());
        Assert.Equal(42, Bridge.CallStatic<int>("com.example.Tools", "answer"));
        Assert.True(Bridge.OpenClass("com.example.Tools").CallStatic<bool>("ready"));

        // A result of another kind than asked, a missing method, a host error: all HostException.
        Assert.Throws<HostException>(() => Bridge.CallStatic<bool>("com.example.Tools", "answer"));
        Assert.Throws<HostException>(() => Bridge.CallStatic("com.example.Tools", "nothing"));
        // Added after Register, so the bridge has to see members that a class gains later.
        tools.Statics.AddAction("boom", _ => throw new InvalidOperationException("host side"));
        HostException failed = Assert.Throws<HostException>(() => Bridge.CallStatic("com.example.Tools", "boom", 1));
        Assert.Contains("host side", failed.Message);

        // The reader of an argument checks its kind: an int is not a 64-bit int.
        tools.Statics.AddAction("wantsLong", args => args.Long(0));
        Assert.Throws<HostException>(() => Bridge.CallStatic("com.example.Tools", "wantsLong", 3));
        // A plain object is no kind of argument the bridge carries. That is the caller's mistake,
        // hence ArgumentException and not HostException.
        Assert.Throws<ArgumentException>(() => Bridge.CallStatic("com.example.Tools", "echo", new object()));

        // A string list alone is one argument, though C# would hand it over as the argument array.
        tools.Statics.Add("count", args => args.Count * 100 + args.Strings(0)!.Length);
        // One argument times 100 plus two strings makes 102; a list spread into two arguments
        // would not give that.
        Assert.Equal(102, Bridge.CallStatic<int>("com.example.Tools", "count", new[] { "a", "b" }));
    }

    [Fact]
    public void AWorldWithoutAHostHasOnlyThePlayerAndMapClasses()
    {
        Assert.False(Bridge.IsAttached);
        Assert.Null(Bridge.FindClass("com.example.Tools"));
        Assert.Throws<HostException>(() => Bridge.OpenClass("com.example.Tools"));
        // Without a host the activity field still exists and reads as null, while an unknown field
        // of the same class throws.
        Assert.Null(Bridge.GetStatic<HostObject>(HostBridge.PlayerClassName, HostBridge.CurrentActivityField));
        Assert.Throws<HostException>(() => Bridge.GetStatic<HostObject>(HostBridge.PlayerClassName, "other"));
        Assert.Throws<HostException>(() => Bridge.CreateObject(HostBridge.PlayerClassName));
    }

    [Fact]
    public void TheActivityIsReadThroughThePlayerClassAndCalledByName()
    {
        var activity = new HostObject("com.example.Activity");
        activity.Methods.Add("getName", args => "game:" + args.String(0));
        Bridge.Attach("test", activity);

        HostObject found = Bridge.GetStatic<HostObject>(HostBridge.PlayerClassName, HostBridge.CurrentActivityField);
        Assert.Same(activity, found);
        Assert.Equal("game:x", found.Call<string>("getName", "x"));
        Assert.Throws<HostException>(() => found.Call("missing"));
    }

    [Fact]
    public void AMapKeepsTheOrderOfFirstPutAndReplacesInPlace()
    {
        HostObject map = Bridge.CreateObject(HostBridge.MapClassName);
        map.Call("put", "b", 1);
        map.Call("put", "a", "x");
        // As with Java's map, put returns the value it replaces, here 1. The new value may be of
        // another kind.
        Assert.Equal(1, map.Call<object>("put", "b", 2.5));
        Assert.Equal(2, map.Call<int>("size"));
        Assert.Equal(["b", "a"], ((HostMap)map).Entries.Select(e => e.Key));
        Assert.Equal(2.5, ((HostMap)map).Get("b"));
    }

    [Fact]
    public void AMessageRunsTheMarkedMethodOfTheNamedObjectAtTheNextFrame()
    {
        Receiver receiver = runner.World.ActiveScene.CreateRoot("CoreManager").AddComponent<Receiver>();
        // Uses up frame 1, so the message sent next is heard in frame 2.
        runner.Step();
        Bridge.SendMessage("CoreManager", "Ping", "0");
        Assert.Empty(receiver.Heard);
        runner.Step();
        Assert.Equal(["2:0"], receiver.Heard);

        // A reply sent while a message runs waits for the frame after.
        receiver.Then = p =>
        {
            // Only the first payload sends a reply; without this test each reply would send
            // another.
            if (p == "first")
            {
                Bridge.SendMessage("CoreManager", "Ping", "second");
            }
        };
        Bridge.SendMessage("CoreManager", "Ping", "first");
        runner.Step(2);
        Assert.Equal(["2:0", "3:first", "4:second"], receiver.Heard);
    }

    [Fact]
    public async Task MessagesSentFromAnotherThreadRunOnTheFrame()
    {
        Receiver receiver = runner.World.ActiveScene.CreateRoot("SocialManager").AddComponent<Receiver>();
        int ranOn = -1;
        receiver.Then = _ => ranOn = Environment.CurrentManagedThreadId;
        // The four sends may arrive in any order, so the test checks their number and not their
        // payloads.
        await Task.WhenAll([.. Enumerable.Range(0, 4).Select(i => Task.Run(() => Bridge.SendMessage("SocialManager", "Ping", i.ToString())))]);
        Assert.Equal(4, Bridge.PendingMessages);
        // Read after the await, which may resume on another thread; what matters is the thread
        // that calls Step.
        int frameThread = Environment.CurrentManagedThreadId;
        runner.Step();
        Assert.Equal(4, receiver.Heard.Count);
        Assert.Equal(frameThread, ranOn);
        Assert.Equal(0, Bridge.PendingMessages);
    }

    [Fact]
    public void UnmarkedMethodsMissingObjectsAndFailingReceiversAreLoggedAndTheFrameGoesOn()
    {
        var lenient = new HeadlessRunner(new World());
        HostBridge bridge = HostBridge.Of(lenient.World);
        Receiver receiver = lenient.World.ActiveScene.CreateRoot("ADManager").AddComponent<Receiver>();
        using LogCapture log = Log.Capture();
        bridge.SendMessage("ADManager", "NotForTheHost", "x");
        bridge.SendMessage("Nobody", "Ping", "x");
        bridge.SendMessage("ADManager", "Fail", "y");
        // Queued behind the three that cannot be delivered, so hearing it shows that none of them
        // stopped the queue.
        bridge.SendMessage("ADManager", "Ping", "after");
        lenient.Step();

        // Also shows that the unmarked method did not run, since it would have added an entry of
        // its own.
        Assert.Equal(["1:after"], receiver.Heard);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("nothing on \"ADManager\" receives it") && l.Message.Contains("NotForTheHost"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("no active scene object \"Nobody\""));
        // A receiver that throws is logged as an error with the exception's text; the two
        // undeliverable messages are only warnings.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("host message Fail") && l.Message.Contains("broken y"));
    }

    [Fact]
    public void AnInactiveObjectDoesNotReceive()
    {
        Node node = runner.World.ActiveScene.CreateRoot("ADManager");
        Receiver receiver = node.AddComponent<Receiver>();
        node.SetActive(false);
        Bridge.SendMessage("ADManager", "Ping", "x");
        runner.Step();
        Assert.Empty(receiver.Heard);
    }
}
