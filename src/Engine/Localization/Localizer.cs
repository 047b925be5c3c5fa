using System.Text.Json;
using GlowStudio.Engine.Core;

namespace GlowStudio.Engine.Localization;

/// <summary>
/// The known languages, the current one and their terms. A language is known by its name
/// ("Chinese (Simplified)"), by its code ("zh-Hans"), or by a name with a region the game does not
/// have ("English (United Kingdom)" finds "English"). A term missing in the current language is
/// taken from the fallback language (the first one added) so that no text goes blank.
/// </summary>
public sealed class Localizer : ITermSource
{
    private readonly List<Language> languages = [];
    private Language? current;

    public int Version { get; private set; }

    public IReadOnlyList<string> Languages => [.. languages.Select(l => l.Name)];

    /// <summary>The name of the current language, or null before one is set.</summary>
    public string? CurrentLanguage => current?.Name;

    /// <summary>The folder the packaged term files are read from.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Localization");

    /// <summary>The localizer a world's texts use, or null when none was installed.</summary>
    public static Localizer? Of(World world) => world.GetService<Localizer>();

    /// <summary>Makes this the term source of <paramref name="world"/>'s texts.</summary>
    public void Install(World world)
    {
        world.SetService(this);
        world.SetService<ITermSource>(this);
    }

    /// <summary>
    /// Reads every "*.json" file of <paramref name="folder"/> in file-name order: an object with
    /// "name", "code" and "terms" (term → text). The first language read becomes current.
    /// </summary>
    public static Localizer LoadFolder(string folder)
    {
        var localizer = new Localizer();
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            localizer.AddFile(file);
        }

        if (localizer.Languages.Count == 0)
        {
            throw new TermFileException($"there is no term file in \"{folder}\"");
        }

        return localizer;
    }

    public void AddFile(string file)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllBytes(file));
            JsonElement root = doc.RootElement;
            string name = root.GetProperty("name").GetString() ?? throw new FormatException("\"name\" is empty");
            string code = root.GetProperty("code").GetString() ?? throw new FormatException("\"code\" is empty");
            var terms = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (JsonProperty term in root.GetProperty("terms").EnumerateObject())
            {
                terms[term.Name] = term.Value.GetString() ?? throw new FormatException($"term \"{term.Name}\" has no text");
            }

            AddLanguage(name, code, terms);
        }
        catch (Exception e) when (e is JsonException or FormatException or KeyNotFoundException or InvalidOperationException)
        {
            throw new TermFileException($"term file \"{file}\": {e.Message}", e);
        }
    }

    /// <summary>Adds a language, or merges terms into one already known by that name.</summary>
    public void AddLanguage(string name, string code, IReadOnlyDictionary<string, string> terms)
    {
        Language? known = languages.Find(l => l.Name == name);
        if (known == null)
        {
            known = new Language(name, code);
            languages.Add(known);
        }

        foreach ((string term, string text) in terms)
        {
            known.Terms[term] = text;
        }

        current ??= known;
        Version++;
    }

    /// <summary>The name of the known language that <paramref name="nameOrCode"/> means, or null.</summary>
    public string? Resolve(string nameOrCode)
    {
        Language? hit = languages.Find(l => l.Name == nameOrCode)
            ?? languages.Find(l => string.Equals(l.Code, nameOrCode, StringComparison.OrdinalIgnoreCase));
        if (hit == null)
        {
            int region = nameOrCode.IndexOf(" (", StringComparison.Ordinal);
            if (region > 0)
            {
                string bare = nameOrCode[..region];
                hit = languages.Find(l => l.Name == bare);
            }
        }

        return hit?.Name;
    }

    public bool HasLanguage(string nameOrCode) => Resolve(nameOrCode) != null;

    /// <summary>Makes the language current; false (and nothing changes) when it is not known.</summary>
    public bool SetLanguage(string nameOrCode)
    {
        string? name = Resolve(nameOrCode);
        if (name == null)
        {
            return false;
        }

        Language next = languages.Find(l => l.Name == name)!;
        if (next != current)
        {
            current = next;
            Version++;
        }

        return true;
    }

    public string? Translate(string term)
    {
        if (current != null && current.Terms.TryGetValue(term, out string? text))
        {
            return text;
        }

        return languages.Count > 0 && languages[0].Terms.TryGetValue(term, out string? fallback) ? fallback : null;
    }

    /// <summary>Whether <paramref name="language"/> has its own text for <paramref name="term"/>.</summary>
    public bool HasTerm(string language, string term) =>
        languages.Find(l => l.Name == language)?.Terms.ContainsKey(term) ?? false;

    /// <summary>The terms of a language.</summary>
    public IReadOnlyCollection<string> TermsOf(string language) =>
        languages.Find(l => l.Name == language)?.Terms.Keys ?? (IReadOnlyCollection<string>)[];
}
