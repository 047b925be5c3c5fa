using System.Numerics;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>A plain class written inline in a template (as an animator's keyframes are).</summary>
public sealed class ProbeKeyframe
{
    public float time;
    public Vector2 position;
    public List<ProbeKeyframe> nested = [];
}
