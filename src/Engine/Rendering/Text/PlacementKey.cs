using System.Numerics;

namespace GlowStudio.Engine.Rendering.Text;

/// <summary>Everything a text's layout depends on; the layout is kept while this stays equal.</summary>
internal readonly record struct PlacementKey(
    string Text, float Size, float MinSize, bool BestFit, bool Wrap, float LineSpacing, string? Font, Vector2 RectSize, float Scale, int AtlasGeneration);
