using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Tests.Resources;

/// <summary>A base class whose private field, marked for templates, a template fills through the derived component.</summary>
public abstract class TemplateProbeBase : Component
{
#pragma warning disable IDE0044 // a template fills it through reflection
    [TemplateField]
    private string baseNote = string.Empty;
#pragma warning restore IDE0044

    public string BaseNote => baseNote;
}
