using System.Collections;
using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Host;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;

namespace GlowStudio.Engine.Window;

/// <summary>
/// Plays a few frames of a small screen in a headless world of its own: a masked, sliced image
/// with a layout group and a fitter, texts in Latin and Chinese with an outline, a button the
/// pointer presses, tweens, a coroutine and the host bridge; then premultiplies and clips a
/// little as the renderer does. The runtime compiles much of the
/// engine's code on first use (generic collections of the engine's own value types, vector code
/// it cannot precompile), so a program runs this on a worker while its window opens, and its first
/// frame finds that code ready. It shares nothing with other worlds and logs nothing.
/// </summary>
public static class FrameRehearsal
{
    public static void Run()
    {
        var runner = new HeadlessRunner();
        World world = runner.World;
        Node root = CanvasRootBuilder.Build(world, matchWidthOrHeight: 0f);
        Node layer = root.Find("Canvas") ?? root;
        var sprite = new Sprite("rehearsal", new Texture(8, 8), border: new Vector4(2f));

        Node panel = layer.AddChild("panel");
        panel.SizeDelta = new Vector2(400f, 600f);
        panel.AddComponent<Image>().Sprite = sprite;
        panel.GetComponent<Image>()!.Type = ImageType.Sliced;
        panel.AddComponent<Mask>();
        panel.AddComponent<VerticalLayoutGroup>();
        panel.AddComponent<ContentSizeFitter>();

        Node label = panel.AddChild("label");
        Text text = label.AddComponent<Text>();
        text.Value = "Glow 光彩 0123";
        text.outlineWidth = 2f;

        Node press = panel.AddChild("button");
        press.SizeDelta = new Vector2(200f, 80f);
        press.AddComponent<Image>().Sprite = sprite;
        press.AddComponent<Button>();
        press.AddChild("caption").AddComponent<Text>().Value = "开始 Start";

        press.LocalMoveTo(new Vector2(10f, 10f), 1f);
        press.ScaleTo(1.1f, 1f);
        Tweens.Value(world, 0f, 1f, 1f, _ => { });
        panel.GetComponent<Mask>()!.StartCoroutine(Waiting());

        // Its queue, empty: a message needs a receiving component, which would join the templates' components.
        HostBridge.Of(world);

        InputState input = InputState.Of(world);
        Vector2 centre = new(Screen.Of(world).Width / 2f, Screen.Of(world).Height / 2f);
        runner.Step();
        input.PointerDown(centre);
        runner.Step();
        input.PointerMove(centre + Vector2.One);
        input.PointerUp(centre + Vector2.One);
        runner.Step(2);

        // What the renderer does with every picture and clip, on a few pixels.
        byte[] pixels = new byte[64 * 4];
        Premultiplied.Write(pixels, new byte[pixels.Length]);
        _ = Premultiplied.IsOpaque(pixels);
        var clips = new ClipStack();
        clips.Reset(64, 64);
        clips.Push(new Rect(0f, 0f, 32f, 32f));
        clips.Pop();
    }

    private static IEnumerator Waiting()
    {
        yield return Wait.NextFrame;
        yield return Wait.Seconds(0.01f);
    }
}
