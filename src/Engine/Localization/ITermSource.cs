namespace GlowStudio.Engine.Localization;

/// <summary>
/// Translates terms into the current language; texts look it up as a world service and redraw
/// when <see cref="Version"/> moves on (the language changed).
/// </summary>
public interface ITermSource
{
    int Version { get; }

    /// <summary>The text of <paramref name="term"/> in the current language, or null when unknown.</summary>
    string? Translate(string term);
}
