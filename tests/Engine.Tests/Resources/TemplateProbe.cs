/*
 * Receives template values by field name and exposes its private fields through read-only
 * properties, so that tests can check what the loader wrote.
 */
using System.Numerics;
using GlowStudio.Engine.Audio;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Rendering;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>A component with a field of every kind a template can write.</summary>
public sealed class TemplateProbe : TemplateProbeBase
{
    public int count;
    public float speed;
    public string? label;
    public bool loop;
    public ProbeMood mood;
    public Color tint;
    public Vector2 offset;
    public Vector3 axis;
    public List<int> steps = [];
    public string[] names = [];
    public List<ProbeKeyframe> frames = [];
    public Node? target;
    public TemplateProbe? buddy;
    public Sprite? icon;
    public AudioClip? clip;
    /// <summary>
    /// Null means that the template did not write the field, which a plain int could not tell from
    /// a written 0.
    /// </summary>
    public int? optional;
#pragma warning disable CS0649, IDE0044 // a template fills it through reflection
    [TemplateField]
    private long secret;

    // Private state a template must not reach.
    private int hidden;
#pragma warning restore CS0649, IDE0044

    public long Secret => secret;

    /// <summary>
    /// Nothing in this class assigns the field behind it, so any value but zero would mean that a
    /// loader had reached unmarked private state.
    /// </summary>
    public int Hidden => hidden;
}
