namespace GlowStudio.Engine.Resources;

/// <summary>A template that cannot be loaded; the message names the template and the place in it.</summary>
public sealed class TemplateException : Exception
{
    public TemplateException(string template, string place, string problem, Exception? inner = null)
        : base(place.Length == 0 ? $"template \"{template}\": {problem}" : $"template \"{template}\", {place}: {problem}", inner)
    {
        Template = template;
        Place = place;
        Problem = problem;
    }

    /// <summary>The template's resource path.</summary>
    public string Template { get; }

    /// <summary>Where in the template: node path, component type and field, as far as known.</summary>
    public string Place { get; }

    public string Problem { get; }
}
