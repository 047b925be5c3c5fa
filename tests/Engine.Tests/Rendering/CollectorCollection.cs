namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// Tests that read the collector's own figures or when memory is compacted run with no other test
/// beside them: another test's allocations and collections would change what they read.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CollectorCollection
{
    public const string Name = "collector";
}
