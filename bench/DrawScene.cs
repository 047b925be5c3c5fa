using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.Rendering.Text;
using GlowStudio.Engine.Tweening;
using GlowStudio.Engine.UI;
using Image = GlowStudio.Engine.UI.Image;

namespace GlowStudio.Bench;

/// <summary>
/// The draw bench's screen, built alike in every world it is measured in: 500 sprites and 50
/// labels on a canvas at 1:1. The dynamic screen moves and scales the sprites with tweens, changes
/// ten labels every frame (two of them to Chinese characters not drawn before, so the atlas
/// rasterises and uploads new glyphs) and scratches an erase mask along a path.
/// </summary>
internal static class DrawScene
{
    public const int Width = 540;
    public const int Height = 960;
    public const int Sprites = 500;
    public const int Labels = 50;

    /// <summary>Labels from this one on change every frame in the dynamic screen; the last two show new glyphs.</summary>
    private const int FirstChanging = Labels - 10;

    public static string LabelText(int i) => $"Label {i}: score {i * 37}";

    /// <summary>Where sprite i sits, how big and turned, and its tint.</summary>
    public static (Vector2 Pos, float Size, float Rotation, Color Tint)[] Places()
    {
        var rng = new Rng(5);
        var places = new (Vector2, float, float, Color)[Sprites];
        for (int i = 0; i < Sprites; i++)
        {
            places[i] = (new Vector2(rng.Range(0f, Width), rng.Range(0f, Height)), rng.Range(24f, 72f), i % 3 == 0 ? rng.Range(0f, 360f) : 0f,
                new Color(rng.Range(0.5f, 1f), rng.Range(0.5f, 1f), rng.Range(0.5f, 1f)));
        }

        return places;
    }

    public static void Build(World world, Texture ball, bool dynamic)
    {
        Screen.Of(world).Width = Width;
        Screen.Of(world).Height = Height;
        Node root = CanvasRootBuilder.Build(world);
        Node layer = root.Find("Canvas")!;
        root.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(Width, Height);
        var sprite = new Sprite("ball", ball);
        var places = Places();
        for (int i = 0; i < Sprites; i++)
        {
            Node n = layer.AddChild($"s{i}");
            n.SetAnchor(Vector2.Zero);
            n.AnchoredPosition = places[i].Pos;
            n.SizeDelta = new Vector2(places[i].Size);
            n.LocalRotation = places[i].Rotation;
            Image image = n.AddComponent<Image>();
            image.Sprite = sprite;
            image.Color = places[i].Tint;
            if (dynamic)
            {
                float seconds = 1f + (i % 5 * 0.4f);
                n.AnchorPosTo(places[i].Pos + new Vector2(40f * MathF.Cos(i), 40f * MathF.Sin(i)), seconds).SetLoops(-1, LoopKind.Yoyo).SetEase(Ease.InOutSine);
                n.ScaleTo(i % 2 == 0 ? 1.4f : 0.6f, seconds * 1.3f).SetLoops(-1, LoopKind.Yoyo);
            }
        }

        var labels = new Text[Labels];
        for (int i = 0; i < Labels; i++)
        {
            Node n = layer.AddChild($"t{i}");
            n.SetAnchor(Vector2.Zero);
            n.Pivot = new Vector2(0, 1);
            n.AnchoredPosition = new Vector2(10 + (i % 2 * 260), Height - 10 - (i / 2 * 38));
            n.SizeDelta = new Vector2(260, 36);
            labels[i] = n.AddComponent<Text>();
            labels[i].Value = LabelText(i);
            labels[i].size = 20;
            labels[i].align = TextAlign.Left;
            labels[i].wrap = false;
        }

        if (dynamic)
        {
            Node card = layer.AddChild("scratch");
            card.SizeDelta = new Vector2(360, 360);
            Image picture = card.AddComponent<Image>();
            picture.Sprite = new Sprite("foam", Foam(360));
            EraseMask mask = card.AddComponent<EraseMask>();
            mask.brushSize = 40f;
            mask.Bind(picture);
            layer.AddComponent<ChangingContent>().Set(labels[FirstChanging..], mask);
        }
    }

    /// <summary>A soft round sprite with a clear border, as sprites of the game are.</summary>
    public static Texture Ball(int size)
    {
        var t = new Texture(size, size, name: "ball");
        float r = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                int i = ((y * size) + x) * 4;
                t.Pixels[i] = 240;
                t.Pixels[i + 1] = 140;
                t.Pixels[i + 2] = 180;
                t.Pixels[i + 3] = (byte)(Math.Clamp(r - d, 0f, 1f) * 255);
            }
        }

        return t;
    }

    private static Texture Foam(int size)
    {
        var t = new Texture(size, size, name: "foam");
        for (int i = 0; i < t.Pixels.Length; i += 4)
        {
            (t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]) = ((byte)255, (byte)248, (byte)225, (byte)255);
        }

        return t;
    }

    /// <summary>Changes the labels every frame and scratches the mask along a looping path.</summary>
    private sealed class ChangingContent : Component
    {
        private Text[] labels = [];
        private EraseMask? mask;

        public void Set(Text[] changing, EraseMask scratched)
        {
            labels = changing;
            mask = scratched;
        }

        protected internal override void Update()
        {
            int frame = Clock.FrameCount;
            for (int i = 0; i < labels.Length - 2; i++)
            {
                labels[i].Value = $"Score {(frame * 37) + i}";
            }

            // One character not drawn before on each of the last two labels, every frame.
            for (int k = 0; k < 2; k++)
            {
                labels[^(k + 1)].Value = $"新字 {(char)(0x4E00 + (((frame * 2) + k) % 20000))}";
            }

            float a = frame * 0.05f;
            mask!.ScratchAtLocal(new Vector2(150f * MathF.Sin(a * 1.3f), 150f * MathF.Sin(a * 0.7f)));
        }
    }
}
