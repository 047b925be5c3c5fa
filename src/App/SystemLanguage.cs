namespace GlowStudio.App;

/// <summary>
/// The language the desktop's locale asks for, for a first start with no language saved yet: the
/// first of LC_ALL, LC_MESSAGES and LANG that is set decides. English for "en…"; Chinese
/// (Simplified) for "zh_CN", "zh_SG" and "zh_Hans…"; anything else (the C and POSIX locales, other
/// languages, nothing set) leaves the game's own default.
/// </summary>
public static class SystemLanguage
{
    public const string English = "English";
    public const string ChineseSimplified = "Chinese (Simplified)";

    private static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    public static string? FromEnvironment(Func<string, string?> read)
    {
        foreach (string variable in Variables)
        {
            if (read(variable) is { Length: > 0 } locale)
            {
                return FromLocale(locale);
            }
        }

        return null;
    }

    /// <summary>The language of one locale name ("en_US.UTF-8", "zh_CN.GB2312@euro"), or null.</summary>
    public static string? FromLocale(string locale)
    {
        // Language and territory only: the codeset and the modifier say nothing about the language.
        string name = locale.Split('.', '@')[0].Replace('-', '_');
        if (name.Equals("en", StringComparison.OrdinalIgnoreCase) || name.StartsWith("en_", StringComparison.OrdinalIgnoreCase))
        {
            return English;
        }

        return name.Equals("zh_CN", StringComparison.OrdinalIgnoreCase) || name.Equals("zh_SG", StringComparison.OrdinalIgnoreCase)
            || name.StartsWith("zh_Hans", StringComparison.OrdinalIgnoreCase)
            ? ChineseSimplified
            : null;
    }
}
