using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Effects;

/// <summary>One pooled particle: where and when it was born and how it moves; its state at any time follows from these.</summary>
internal struct Particle
{
    public bool Used;
    public double Birth;
    public float Life;
    public Vector2 Origin;
    public Vector2 Velocity;
    public float Scale;
    public float Rotation;
    public float Spin;
    public Color Color;
}
