using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Core;

/// <summary>Calls <see cref="OnTick"/> at every update.</summary>
internal sealed class UpdateCounter : Component
{
    public Action? OnTick;

    protected internal override void Update() => OnTick?.Invoke();
}
