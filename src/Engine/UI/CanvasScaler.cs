using System.Numerics;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.UI;

/// <summary>
/// Scales a screen-overlay canvas so that a layout made for <see cref="referenceResolution"/> holds
/// on any window: the canvas becomes (screen / factor) units big, drawn at factor pixels per unit.
/// </summary>
public sealed class CanvasScaler : Component
{
    /// <summary>The size the game's layouts are made for, unless a canvas says otherwise.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 referenceResolution = DefaultReferenceResolution;
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 fits the reference width to the screen, 1 the height; values between blend the two.</summary>
    [TemplateField]
    internal float matchWidthOrHeight;

    public float MatchWidthOrHeight
    {
        get => Math.Clamp(matchWidthOrHeight, 0f, 1f);
        set => matchWidthOrHeight = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Screen pixels per canvas unit for a screen of <paramref name="screenSize"/> pixels.</summary>
    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0)
        {
            return 1f;
        }

        float byWidth = screenSize.X / referenceResolution.X;
        float byHeight = screenSize.Y / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),

            // Blending in log space makes match 0.5 treat doubling the width like halving the height.
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), Math.Clamp(matchWidthOrHeight, 0f, 1f))),
        };
    }
}
