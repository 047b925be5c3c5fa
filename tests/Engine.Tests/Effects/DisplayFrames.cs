using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Tests.Effects;

/// <summary>
/// A headless runner whose world draws into a renderer: a canvas the size of the
/// surface (one unit a pixel) and a present phase that reads the frame when asked and then shows it.
/// </summary>
internal sealed class DisplayFrames : IFrameSystem
{
    private readonly IRenderer renderer;
    private readonly Action present;
    private bool captureDue;
    private Texture? shot;

    public DisplayFrames(IRenderer renderer, Action present, Color background)
    {
        this.renderer = renderer;
        this.present = present;
        Runner = new HeadlessRunner();
        Screen screen = Screen.Of(World);
        screen.Width = renderer.Width;
        screen.Height = renderer.Height;
        World.SetService(renderer);
        Canvas = World.ActiveScene.CreateRoot("canvas");
        Canvas.AddComponent<Canvas>();
        UiSystems.Install(World).Background = background;
        World.AddSystem(FramePhase.Present, this);
    }

    public HeadlessRunner Runner { get; }

    public World World => Runner.World;

    /// <summary>The root canvas, as large as the surface.</summary>
    public Node Canvas { get; }

    /// <summary>Runs one frame and returns what it drew, saved as <paramref name="artifact"/>.</summary>
    public Texture StepAndCapture(string artifact)
    {
        captureDue = true;
        Runner.Step();
        Texture frame = shot ?? throw new InvalidOperationException("the frame was not captured");
        shot = null;
        File.WriteAllBytes(Graphics.TestWindow.ArtifactPath(artifact), frame.EncodePng());
        return frame;
    }

    void IFrameSystem.Run(World world)
    {
        if (captureDue)
        {
            captureDue = false;
            shot = renderer.Capture();
        }

        present();
    }
}
