/*
 * Checks Localizer against small term files written to a temporary folder, which Dispose releases
 * after each test. Load writes an English and a Chinese file and reads the folder back; all tests
 * but the last start from it. English is the first language, so it is both the starting one and
 * the fallback.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Engine.Localization;
using GlowStudio.Engine.Tests.Storage;

namespace GlowStudio.Engine.Tests.Localization;

public sealed class LocalizerTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private Localizer Load()
    {
        File.WriteAllText(folder.File("en.json"), "{\"name\": \"English\", \"code\": \"en\", \"terms\": {\"a\": \"Yes\", \"b\": \"Only English\"}}");
        // Leaves out term "b", so looking it up in Chinese has to fall back to English.
        File.WriteAllText(folder.File("zh-Hans.json"), "{\"name\": \"Chinese (Simplified)\", \"code\": \"zh-Hans\", \"terms\": {\"a\": \"确定\"}}");
        return Localizer.LoadFolder(folder.Path);
    }

    [Fact]
    public void TermsFollowTheCurrentLanguageWithTheFirstAsFallback()
    {
        Localizer localizer = Load();
        Assert.Equal(["English", "Chinese (Simplified)"], localizer.Languages);
        Assert.Equal("English", localizer.CurrentLanguage);
        int version = localizer.Version;
        Assert.True(localizer.SetLanguage("Chinese (Simplified)"));
        Assert.True(localizer.Version > version);
        Assert.Equal("确定", localizer.Translate("a"));
        Assert.Equal("Only English", localizer.Translate("b"));
        Assert.Null(localizer.Translate("missing"));
    }

    /// <summary>
    /// Codes match whatever their case. A bracketed region is dropped from the name asked for but
    /// not from the known names, so "Chinese" does not find "Chinese (Simplified)".
    /// </summary>
    [Theory]
    [InlineData("zh-hans", "Chinese (Simplified)")]
    [InlineData("English (United Kingdom)", "English")]
    [InlineData("Chinese", null)]
    [InlineData("Klingon", null)]
    public void LanguagesAreKnownByNameCodeOrWithARegionDropped(string asked, string? expected) =>
        Assert.Equal(expected, Load().Resolve(asked));

    [Fact]
    public void AnUnknownLanguageChangesNothing()
    {
        Localizer localizer = Load();
        int version = localizer.Version;
        Assert.False(localizer.SetLanguage("Klingon"));
        // True means the language is known, not that anything changed, so the version stays as it
        // was.
        Assert.True(localizer.SetLanguage("English")); // already current
        Assert.Equal(version, localizer.Version);
    }

    [Fact]
    public void InstallingMakesItTheWorldsTermSource()
    {
        var world = new World();
        Localizer localizer = Load();
        localizer.Install(world);
        Assert.Same(localizer, world.GetService<ITermSource>());
        Assert.Same(localizer, Localizer.Of(world));
    }

    [Fact]
    public void ABrokenTermFileIsAnErrorNamingIt()
    {
        File.WriteAllText(folder.File("xx.json"), "{\"name\": \"X\", \"terms\": {}}");
        // Assert.Throws accepts only the exact type; the assignment also shows that callers can
        // catch it as a FormatException.
        FormatException error = Assert.Throws<TermFileException>(() => Localizer.LoadFolder(folder.Path));
        Assert.Contains("xx.json", error.Message, StringComparison.Ordinal);
    }
}
