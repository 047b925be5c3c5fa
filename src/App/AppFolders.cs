namespace GlowStudio.App;

/// <summary>
/// Where the program keeps its files: saves, settings, logs and analytics, pictures. From the XDG
/// variables (with their usual defaults), or all four under one folder given with --data-dir.
/// </summary>
public sealed record AppFolders(string Saves, string Config, string State, string Pictures)
{
    private const string AppFolder = "glow-studio";

    public static AppFolders Resolve(string? dataDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(dataDir))
        {
            string root = Path.GetFullPath(dataDir);
            return new AppFolders(Path.Combine(root, "data"), Path.Combine(root, "config"), Path.Combine(root, "state"), Path.Combine(root, "pictures"));
        }

        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Xdg(string variable, string fallback) =>
            environment(variable) is { Length: > 0 } v && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);

        return new AppFolders(
            Path.Combine(Xdg("XDG_DATA_HOME", ".local/share"), AppFolder),
            Path.Combine(Xdg("XDG_CONFIG_HOME", ".config"), AppFolder),
            Path.Combine(Xdg("XDG_STATE_HOME", ".local/state"), AppFolder),
            Path.Combine(Xdg("XDG_PICTURES_DIR", "Pictures"), "Glow Studio"));
    }
}
