using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Game.Character;

/// <summary>
/// The mark of a face target grows while a tool's working point rests on it, so the player sees
/// that the tool has found its target.
/// </summary>
public static class TargetHighlight
{
    public const float Scale = 1.15f;

    public static void Set(Node? mark, bool on)
    {
        if (mark is { IsAlive: true })
        {
            mark.LocalScale = on ? new Vector2(Scale) : Vector2.One;
        }
    }

    public static bool IsOn(Node mark) => mark.LocalScale.X > 1f;
}
