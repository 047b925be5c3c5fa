namespace GlowStudio.Engine.Localization;

/// <summary>One language of the <see cref="Localizer"/>: its name, code and terms.</summary>
internal sealed class Language(string name, string code)
{
    public string Name { get; } = name;

    public string Code { get; } = code;

    public Dictionary<string, string> Terms { get; } = new(StringComparer.Ordinal);
}
