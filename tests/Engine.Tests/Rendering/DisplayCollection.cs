namespace GlowStudio.Engine.Tests.Graphics;

/// <summary>Tests that open a window run one after another on the one display thread.</summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<DisplayThread>
{
    public const string Name = "display";
}
