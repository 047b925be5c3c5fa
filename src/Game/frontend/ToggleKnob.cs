using System.Numerics;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.UI;

namespace GlowStudio.Game.Frontend;

/// <summary>Slides a switch's knob to the side its toggle stands on: quickly when it changes, at once when it first shows.</summary>
public sealed class ToggleKnob : Component
{
    public Toggle? toggle;

    public Node? knob;

    /// <summary>The knob's x while on; while off it sits at minus this (negative for a switch that reads "off" when on).</summary>
    public float onX = 44f;

    /// <summary>Canvas units per second.</summary>
    public float speed = 900f;

    protected override void Start() => Place(snap: true);

    protected override void Update() => Place(snap: false);

    private void Place(bool snap)
    {
        if (toggle == null || knob == null)
        {
            return;
        }

        float target = toggle.IsOn ? onX : -onX;
        Vector2 at = knob.AnchoredPosition;
        if (at.X == target)
        {
            return;
        }

        float step = snap ? float.MaxValue : speed * Clock.UnscaledDeltaTime;
        float x = at.X < target ? MathF.Min(target, at.X + step) : MathF.Max(target, at.X - step);
        knob.AnchoredPosition = at with { X = x };
    }
}
