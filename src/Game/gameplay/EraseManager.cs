using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;
using GlowStudio.Engine.Input;
using GlowStudio.Engine.Rendering;
using GlowStudio.Engine.UI;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Gameplay;

/// <summary>
/// The registry of the erase masks laid over the character's images during the makeover. A mask is
/// scratched where the erase tool (the towel, the razor's blade) is drawn while the pointer is held,
/// not at the finger, so the tool erases under its own art.
/// </summary>
public sealed class EraseManager : Component
{
    /// <summary>The mask template: brush shape, size and strength of the makeover's erasing.</summary>

    public static EraseManager? instance;

    public readonly Dictionary<Image, EraseMask> eraseMaskPool = [];

    public static EraseManager? GetInstance() => instance is { IsAlive: true } ? instance : null;

    /// <summary>
    /// A new mask over <paramref name="target"/>, scratching <paramref name="sprite"/> (or the
    /// target's own sprite), wholly covered. The caller sets its mode.
    /// </summary>
    public EraseMask GenEraseMask(Image target, Sprite? sprite)
    {
        DestroyEraseMaskByTarget(target);
        Node maskNode = (LoaderManager.Instance.LoadBlueprint(StepAssetsPath.EraseMask)
            ?? throw new InvalidOperationException($"no erase-mask template \"{StepAssetsPath.EraseMask}\"")).Clone(Node);
        maskNode.Name = "mask_" + target.Node.Name;
        EraseMask mask = maskNode.GetComponent<EraseMask>()
            ?? throw new InvalidOperationException($"\"{StepAssetsPath.EraseMask}\" has no erase mask");
        mask.Bind(target, sprite);
        target.RaycastTarget = true;
        InputState input = InputState.Of(World!);
        mask.ScratchInput = () => input.PointerHeld ? CommonData.Instance.GetEraseInputData() : null;
        eraseMaskPool[target] = mask;
        return mask;
    }

    /// <summary>Takes the mask off <paramref name="target"/>; a mask in restore mode is cleared first, so the whole surface shows.</summary>
    public void DestroyEraseMaskByTarget(Image target)
    {
        if (!eraseMaskPool.Remove(target, out EraseMask? mask))
        {
            return;
        }

        if (mask.IsAlive)
        {
            if (mask.mode == EraseMode.Restore)
            {
                mask.Clear();
            }

            mask.Unbind();
            mask.Node.Destroy();
        }

        if (target.IsAlive)
        {
            target.RaycastTarget = false;
        }
    }

    public EraseMask? GetEraseMask(Image target) =>
        eraseMaskPool.TryGetValue(target, out EraseMask? mask) && mask.IsAlive ? mask : null;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
