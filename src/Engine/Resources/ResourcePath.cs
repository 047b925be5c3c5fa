namespace GlowStudio.Engine.Resources;

/// <summary>
/// Resource and archive names are relative paths with "/" separators. They come from data tables
/// and templates, so anything that could leave the content folder is refused.
/// </summary>
public static class ResourcePath
{
    /// <summary>The name with "\" turned into "/" and leading or doubled separators removed; null when it is unsafe or empty.</summary>
    public static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path))
        {
            return null;
        }

        string[] parts = path.Replace('\\', '/').Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0 || parts.Any(p => p is "." or ".." || p.Contains(':', StringComparison.Ordinal)))
        {
            return null;
        }

        return string.Join('/', parts);
    }

    /// <summary>The file of <paramref name="relative"/> (already normalized) under <paramref name="root"/>.</summary>
    public static string Combine(string root, string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));
}
