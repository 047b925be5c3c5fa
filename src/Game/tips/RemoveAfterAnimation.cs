using GlowStudio.Engine.Core;
using GlowStudio.Engine.Effects;

namespace GlowStudio.Game.Tips;

/// <summary>Destroys its node when the animator beside it finishes a clip that plays once: a tip or a burst that shows once and goes.</summary>
public sealed class RemoveAfterAnimation : Component
{
    protected override void Awake()
    {
        if (Node.GetComponent<Animator>() is not { } animator)
        {
            Log.Error($"RemoveAfterAnimation on \"{Node.Path}\": no animator beside it; the node is removed now");
            Node.Destroy();
            return;
        }

        animator.Finished += (_, _) => Node.Destroy();
    }
}
