namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/default_language".</summary>
public sealed class LanguageInfoJsonObject : JsonBase
{
    public string country = "";

    /// <summary>The language's name as the localizer knows it, such as "Chinese (Simplified)".</summary>
    public string jsonName = "";
}
