namespace GlowStudio.Engine.Storage;

/// <summary>
/// The four folders of the program: saves, preferences (and host settings), logs and analytics,
/// and exported pictures. Normally the desktop's standard places; all under one folder when the
/// player (or a test) chooses it.
/// </summary>
public sealed class AppPaths
{
    public const string AppFolderName = "glow-studio";
    public const string PicturesFolderName = "Glow Studio";

    private AppPaths(string dataDir, string configDir, string stateDir, string picturesDir, bool isChosenRoot)
    {
        DataDir = dataDir;
        ConfigDir = configDir;
        StateDir = stateDir;
        PicturesDir = picturesDir;
        IsChosenRoot = isChosenRoot;
    }

    /// <summary>The persistent data folder: the save files.</summary>
    public string DataDir { get; }

    public string ConfigDir { get; }

    public string StateDir { get; }

    public string PicturesDir { get; }

    /// <summary>
    /// True when the folders were put under a folder given on the command line. That folder may
    /// hold things of the player's, so the program deletes only what it wrote itself.
    /// </summary>
    public bool IsChosenRoot { get; }

    /// <summary>Everything under <paramref name="root"/>: data/, config/, state/ and pictures/.</summary>
    public static AppPaths UnderRoot(string root)
    {
        string full = Path.GetFullPath(root);
        return new AppPaths(
            Path.Combine(full, "data"),
            Path.Combine(full, "config"),
            Path.Combine(full, "state"),
            Path.Combine(full, "pictures"),
            isChosenRoot: true);
    }

    /// <summary>
    /// The standard folders from XDG_DATA_HOME, XDG_CONFIG_HOME, XDG_STATE_HOME and XDG_PICTURES_DIR
    /// (each falling back to its usual place under the home folder), or all under
    /// <paramref name="chosenRoot"/> when one is given.
    /// </summary>
    public static AppPaths FromEnvironment(string? chosenRoot = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrEmpty(chosenRoot))
        {
            return UnderRoot(chosenRoot);
        }

        environment ??= Environment.GetEnvironmentVariable;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

        string Base(string variable, params string[] fallback)
        {
            string? value = environment(variable);
            return value is { Length: > 0 } && Path.IsPathRooted(value) ? value : Path.Combine([home, .. fallback]);
        }

        return new AppPaths(
            Path.Combine(Base("XDG_DATA_HOME", ".local", "share"), AppFolderName),
            Path.Combine(Base("XDG_CONFIG_HOME", ".config"), AppFolderName),
            Path.Combine(Base("XDG_STATE_HOME", ".local", "state"), AppFolderName),
            Path.Combine(Base("XDG_PICTURES_DIR", "Pictures"), PicturesFolderName),
            isChosenRoot: false);
    }

    public void CreateAll()
    {
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ConfigDir);
        Directory.CreateDirectory(StateDir);
        Directory.CreateDirectory(PicturesDir);
    }
}
