using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Opacity, interactivity and pointer blocking for a whole subtree. Groups multiply down the tree
/// unless one ignores the groups above it.
/// </summary>
public sealed class CanvasGroup : Component, IHasAlpha
{
    [TemplateField]
    internal float alpha = 1f;

    /// <summary>When false, controls in the subtree ignore the pointer and show their disabled look.</summary>
    [TemplateField]
    internal bool interactable = true;

    /// <summary>When false, the pointer passes through the subtree to whatever lies below.</summary>
    [TemplateField]
    internal bool blocksRaycasts = true;

    /// <summary>Makes this group the top of the chain: groups above it no longer apply.</summary>
    public bool ignoreParentGroups;

    public float Alpha
    {
        // A template writes the field directly: the clamp holds on reading too.
        get => Math.Clamp(alpha, 0f, 1f);
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => interactable;
        set => interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => blocksRaycasts;
        set => blocksRaycasts = value;
    }

    /// <summary>Whether the groups on <paramref name="node"/> and above let controls there be used.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (Node? n = node; n != null; n = n.Parent)
        {
            CanvasGroup? g = n.GetComponent<CanvasGroup>();
            if (g is { Enabled: true })
            {
                if (!g.interactable)
                {
                    return false;
                }

                if (g.ignoreParentGroups)
                {
                    return true;
                }
            }
        }

        return true;
    }
}
