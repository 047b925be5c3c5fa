using GlowStudio.Engine.Localization;

namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>A term table whose language "changes" when a test moves <see cref="Version"/> on.</summary>
internal sealed class FakeTerms : ITermSource
{
    public Dictionary<string, string> Table { get; } = [];

    public int Version { get; set; }

    public string? Translate(string term) => Table.GetValueOrDefault(term);
}
