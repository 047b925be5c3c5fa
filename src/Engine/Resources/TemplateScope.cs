using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Resources;

/// <summary>
/// One template file while a tree is built from it: the template being loaded, how places inside
/// a used template are named ("in \"Common/RoseButton\", "), and the node its references start from.
/// </summary>
internal sealed class TemplateScope
{
    public TemplateScope(string template, string prefix, ResourceStore store)
    {
        Template = template;
        Prefix = prefix;
        Values = new TemplateValueReader(template, store, () => Root);
    }

    /// <summary>The template the caller loaded (errors name it first).</summary>
    public string Template { get; }

    /// <summary>Empty for the loaded template itself; otherwise the chain of used templates that led here.</summary>
    public string Prefix { get; }

    /// <summary>The root of the tree built from this file; references ("@a/b") are found under it.</summary>
    public Node Root { get; set; } = null!;

    public TemplateValueReader Values { get; }
}
