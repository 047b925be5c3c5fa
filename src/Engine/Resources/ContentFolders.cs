namespace GlowStudio.Engine.Resources;

/// <summary>Where the build puts the baked content: a "Content" folder beside the program.</summary>
public static class ContentFolders
{
    public static string Root => Path.Combine(AppContext.BaseDirectory, "Content");

    /// <summary>Templates, tables, texts and loose sprites, loaded by path.</summary>
    public static string Resources => Path.Combine(Root, "Resources");

    /// <summary>The packaged asset archives ("&lt;name&gt;.bytes").</summary>
    public static string Assets => Path.Combine(Root, "Assets");

    /// <summary>The language files.</summary>
    public static string Localization => Path.Combine(Root, "Localization");
}
