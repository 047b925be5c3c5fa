using System.Net;
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;

namespace GlowStudio.DesktopHost;

/// <summary>
/// The pages the host opens for the game: the privacy policy, the user agreement and the feedback
/// page, HTML files shipped with the content ("Pages/&lt;name&gt;.&lt;language code&gt;.html") in
/// English and Chinese (Simplified), in the language the game shows. The feedback page carries the
/// support address of the settings, so it is written out with it into the state folder first.
/// </summary>
public sealed class HostPages
{
    public const string Privacy = "privacy";
    public const string Agreement = "agreement";
    public const string Feedback = "feedback";

    private const string FallbackCode = "en";

    private readonly World world;
    private readonly string renderedDir;

    public HostPages(World world, string pagesDir, string stateDir)
    {
        this.world = world;
        PagesDir = pagesDir;
        renderedDir = Path.Combine(stateDir, "pages");
    }

    public string PagesDir { get; }

    /// <summary>The language code of the pages to show: Chinese (Simplified) when the game speaks it, else English.</summary>
    public string LanguageCode =>
        Localizer.Of(world)?.CurrentLanguage is { } name && (name.StartsWith("Chinese", StringComparison.Ordinal) || name.StartsWith("zh", StringComparison.Ordinal))
            ? "zh-Hans"
            : FallbackCode;

    /// <summary>The shipped page <paramref name="name"/> in the current language (English when that one is missing); null when neither exists.</summary>
    public string? PathOf(string name)
    {
        foreach (string code in new[] { LanguageCode, FallbackCode })
        {
            string path = Path.Combine(PagesDir, $"{name}.{code}.html");
            if (File.Exists(path))
            {
                return path;
            }
        }

        Log.Error($"the page \"{name}\" is missing from {PagesDir}");
        return null;
    }

    /// <summary>The feedback page written out with <paramref name="email"/> as the address to write to.</summary>
    public string? RenderFeedback(string email)
    {
        string? template = PathOf(Feedback);
        if (template == null)
        {
            return null;
        }

        string mailto = "mailto:" + Uri.EscapeDataString(email);
        string page = File.ReadAllText(template)
            .Replace("{{base}}", WebUtility.HtmlEncode(new Uri(PagesDir + Path.DirectorySeparatorChar).AbsoluteUri), StringComparison.Ordinal)
            .Replace("{{mailto}}", WebUtility.HtmlEncode(mailto), StringComparison.Ordinal)
            .Replace("{{email}}", WebUtility.HtmlEncode(email), StringComparison.Ordinal);
        Directory.CreateDirectory(renderedDir);
        string path = Path.Combine(renderedDir, Path.GetFileName(template));
        File.WriteAllText(path, page);
        return path;
    }
}
