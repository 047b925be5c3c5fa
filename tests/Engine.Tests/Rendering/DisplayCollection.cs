namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>
/// Tests that open a window run one after another on the one display thread, after every other
/// test of the assembly and with none beside them: opening a window is the most timing-sensitive
/// thing the tests do, and a busy machine makes the window library's start-up fragile.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class DisplayCollection : ICollectionFixture<DisplayThread>
{
    public const string Name = "display";
}
