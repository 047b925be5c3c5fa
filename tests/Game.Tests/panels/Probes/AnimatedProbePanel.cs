using GlowStudio.Engine.Effects;

namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>Its view has an animator whose closing clip lasts <see cref="CloseSeconds"/>.</summary>
public sealed class AnimatedProbePanel : ProbePanel
{
    public const float CloseSeconds = 0.5f;

    protected override void Configure()
    {
    }

    public override void Inited()
    {
        base.Inited();
        Animator animator = panelTransform!.AddComponent<Animator>();
        animator.states.Add(new AnimatorState { name = CloseState, length = CloseSeconds });
    }
}
