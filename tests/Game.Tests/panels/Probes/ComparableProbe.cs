namespace GlowStudio.Game.Tests.Panels.Probes;

/// <summary>A class of the tests' own module that implements a framework interface.</summary>
public sealed class ComparableProbe : IComparable<string>
{
    public int CompareTo(string? other) => 0;
}
