using System.ComponentModel;
using System.Diagnostics;
using GlowStudio.Engine.Core;

namespace GlowStudio.DesktopHost;

/// <summary>
/// Opens links and the app's own pages with the desktop's opener ("xdg-open"), started with an
/// argument vector and never through a shell. Only http, https and mailto links, and from inside
/// the app's own folders pictures, pages and folders, are opened: a path must be absolute, and it is
/// judged (and handed on) with its links resolved, so a link cannot carry it out of those folders or
/// dress a script up as a page. Anything else is refused and logged.
/// </summary>
public sealed class PageOpener
{
    public const string OpenerProgram = "xdg-open";

    /// <summary>The kinds of file opened from the app's folders: pictures and pages, which the desktop shows and never runs.</summary>
    public static readonly string[] OpenableExtensions = [".png", ".jpg", ".jpeg", ".html", ".htm"];

    // Past this many links inside links a path is taken for a loop.
    private const int MaxLinkDepth = 40;

    private readonly string[] ownFolders;
    private readonly Func<ProcessStartInfo, bool> launch;

    /// <param name="ownFolders">The folders whose files may be opened (the content, the app's state).</param>
    /// <param name="launch">Starts the opener; the default starts the process and does not wait for it.</param>
    public PageOpener(IEnumerable<string> ownFolders, Func<ProcessStartInfo, bool>? launch = null)
    {
        this.ownFolders = [.. ownFolders.Select(Path.GetFullPath)];
        this.launch = launch ?? Start;
    }

    /// <summary>What <paramref name="target"/> becomes for the opener, or null when it may not be opened.</summary>
    public string? Resolve(string? target)
    {
        if (string.IsNullOrWhiteSpace(target) || target.Any(char.IsControl))
        {
            return null;
        }

        if (Uri.TryCreate(target, UriKind.Absolute, out Uri? uri) && !uri.IsFile)
        {
            return uri.Scheme is "http" or "https" or "mailto" ? uri.AbsoluteUri : null;
        }

        string? path;
        try
        {
            string given = uri?.IsFile == true ? uri.LocalPath : target;
            path = Path.IsPathFullyQualified(given) ? RealPath(Path.GetFullPath(given), 0) : null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            return null;
        }

        if (path == null)
        {
            return null;
        }

        bool openable = Directory.Exists(path)
            || (File.Exists(path) && OpenableExtensions.Contains(Path.GetExtension(path), StringComparer.OrdinalIgnoreCase));
        string inside = Path.TrimEndingDirectorySeparator(path) + Path.DirectorySeparatorChar;
        bool own = ownFolders.Select(f => RealPath(f, 0)).OfType<string>()
            .Any(f => inside.StartsWith(Path.TrimEndingDirectorySeparator(f) + Path.DirectorySeparatorChar, StringComparison.Ordinal));
        return own && openable ? new Uri(path).AbsoluteUri : null;
    }

    /// <summary>The absolute path <paramref name="full"/> with every link along it resolved; null for a loop.</summary>
    private static string? RealPath(string full, int depth)
    {
        if (depth > MaxLinkDepth)
        {
            return null;
        }

        string root = Path.GetPathRoot(full)!;
        string current = root;
        foreach (string part in full[root.Length..].Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            string next = Path.Combine(current, part);
            if (new FileInfo(next).LinkTarget is { } target)
            {
                // The folder it stands in has no links left, so its target is read from there.
                string? resolved = RealPath(Path.GetFullPath(target, current), depth + 1);
                if (resolved == null)
                {
                    return null;
                }

                next = resolved;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Opens <paramref name="target"/>; false when it was refused or the opener could not start.</summary>
    public bool Open(string? target)
    {
        string? resolved = Resolve(target);
        if (resolved == null)
        {
            Log.Warning($"not opened: \"{target}\" is not an http, https or mailto link nor one of the app's own files");
            return false;
        }

        var start = new ProcessStartInfo(OpenerProgram) { UseShellExecute = false };
        start.ArgumentList.Add(resolved);
        if (!launch(start))
        {
            return false;
        }

        Log.Info($"opened {resolved}");
        return true;
    }

    private static bool Start(ProcessStartInfo start)
    {
        try
        {
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Error($"{start.FileName} could not be started: {e.Message}");
            return false;
        }
    }
}
