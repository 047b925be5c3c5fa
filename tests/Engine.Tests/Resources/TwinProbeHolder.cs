using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>Holds the second component type named TwinProbe, so that the name is ambiguous.</summary>
internal static class TwinProbeHolder
{
    internal sealed class TwinProbe : Component
    {
    }
}
