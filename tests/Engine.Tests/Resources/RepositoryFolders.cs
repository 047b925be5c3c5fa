namespace GlowStudio.Engine.Tests.Resources;

/// <summary>Folders of the checked-out sources and of this test run's baked content.</summary>
internal static class RepositoryFolders
{
    /// <summary>The folder holding GlowStudio.slnx, found upward from the test binaries.</summary>
    public static string Root
    {
        get
        {
            for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
            {
                if (File.Exists(Path.Combine(d.FullName, "GlowStudio.slnx")))
                {
                    return d.FullName;
                }
            }

            throw new DirectoryNotFoundException("GlowStudio.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static string ContentSources => Path.Combine(Root, "src", "Content");
}
