using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Builds "CanvasRoot": a scaled screen-overlay canvas holding the four layer canvases, each
/// stretched over it, drawn bottom to top in this order.
/// </summary>
public static class CanvasRootBuilder
{
    public const string RootName = "CanvasRoot";

    /// <summary>The layer canvases, bottom first.</summary>
    public static readonly IReadOnlyList<string> LayerNames = ["Canvas", "CanvasEffect", "CanvasWindows", "CanvasTips"];

    /// <summary>
    /// A new canvas root under <paramref name="parent"/>, or as a root of the active scene of
    /// <paramref name="world"/> when no parent is given.
    /// </summary>
    public static Node Build(World world, Node? parent = null, float matchWidthOrHeight = 0f)
    {
        Node root = parent != null ? parent.AddChild(RootName) : world.ActiveScene.CreateRoot(RootName);
        root.AddComponent<Canvas>();
        CanvasScaler scaler = root.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = matchWidthOrHeight;
        foreach (string name in LayerNames)
        {
            Node layer = root.AddChild(name);
            layer.Stretch();
            layer.AddComponent<Canvas>();
        }

        return root;
    }
}
