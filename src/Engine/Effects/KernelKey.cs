using System.Numerics;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Effects;

/// <summary>What an erase mask's precomputed brush depends on; a change of any of it rebuilds the brush.</summary>
internal readonly record struct KernelKey(Vector2 Radius, BrushShape Shape, float Hardness, float Opacity, Sprite? Texture, EraseMode Mode);
