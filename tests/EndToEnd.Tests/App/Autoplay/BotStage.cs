using System.Numerics;
using GlowStudio.App.Autoplay;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;
using GlowStudio.Engine.Window;

namespace GlowStudio.EndToEnd.Tests.App.Autoplay;

/// <summary>
/// A bare world on the program's frame loop (a headless window of the given size) with the layer
/// canvases built and a portrait stage on the bottom layer, as the game lays its screens out.
/// </summary>
internal sealed class BotStage : IDisposable
{
    private readonly HeadlessPlatform platform;

    public BotStage(int width = 540, int height = 960, float match = 0f)
    {
        platform = new HeadlessPlatform(new HostOptions { Width = width, Height = height });
        World = new World(rng: new Rng(1));
        Host = new GameHost(World, platform);
        Root = CanvasRootBuilder.Build(World, matchWidthOrHeight: match);
        Stage = Root.Find("Canvas")!;
        Stage.AddComponent<MaxAspectFitter>();
        Hand = new Hand(World);
    }

    public World World { get; }

    public GameHost Host { get; }

    public Node Root { get; }

    /// <summary>The bottom layer, kept portrait (9:16) and centred in a wider window.</summary>
    public Node Stage { get; }

    public Hand Hand { get; }

    /// <summary>A child of <paramref name="parent"/> with an image, its centre at <paramref name="pos"/> from the parent's anchor point.</summary>
    public static Node AddImage(Node parent, string name, Vector2 pos, Vector2 size, Vector2? anchor = null)
    {
        Node n = parent.AddChild(name);
        n.SetAnchor(anchor ?? new Vector2(0.5f, 0.5f));
        n.AnchoredPosition = pos;
        n.SizeDelta = size;
        n.AddComponent<Image>();
        return n;
    }

    /// <summary>Two frames: the canvases take the window's size, then the stage fits itself into it.</summary>
    public void Settle()
    {
        Host.RunFrame();
        Host.RunFrame();
    }

    /// <summary>A bot on the loop playing <paramref name="steps"/> with the given patience.</summary>
    public AutoplayBot Bot(IReadOnlyList<BotStep> steps, LogCapture log, double patience = AutoplayBot.DefaultPatience)
    {
        var bot = new AutoplayBot(World, Hand, steps, [], log, Host.RequestQuit) { Patience = patience };
        Host.Feed = bot;
        return bot;
    }

    /// <summary>Runs frames until the run ends (the bot asks for it when it is done or has failed), at most <paramref name="maxFrames"/>.</summary>
    public void RunToEnd(int maxFrames = 3600)
    {
        for (int frame = 0; Host.IsRunning && frame < maxFrames; frame++)
        {
            Host.RunFrame();
        }

        Assert.False(Host.IsRunning, $"the run was still going after {maxFrames} frames");
    }

    public void Dispose() => platform.Dispose();
}
