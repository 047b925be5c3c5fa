using System.Text.Json;

namespace GlowStudio.Engine.Storage;

/// <summary>The JSON settings of stored files: records are written with their public fields.</summary>
internal static class SaveJson
{
    public static readonly JsonSerializerOptions Values = new() { IncludeFields = true };

    public static readonly JsonSerializerOptions Indented = new() { IncludeFields = true, WriteIndented = true };
}
