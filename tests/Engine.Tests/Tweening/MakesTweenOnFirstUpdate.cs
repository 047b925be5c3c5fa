using GlowStudio.Engine.Core;
using GlowStudio.Engine.Tweening;

namespace GlowStudio.Engine.Tests.Tweening;

/// <summary>Starts a tween from its first update, as game components do.</summary>
internal sealed class MakesTweenOnFirstUpdate : Component
{
    public Func<World, Tween>? Make { get; set; }

    protected internal override void Update()
    {
        if (Make != null)
        {
            Make(World!);
            Make = null;
        }
    }
}
