using System.Text.Json.Serialization;
using GlowStudio.Game.Data;

namespace GlowStudio.Game.Photo;

/// <summary>
/// One album photo: not a picture but the look it shows (colours, background, worn items), which
/// the album draws again on a character view. Never changed after it is made.
/// </summary>
public sealed class PhotoData : LocalData
{
    /// <summary>Unique over the life of the installation; 0 only in the empty default record.</summary>
    [JsonPropertyOrder(-6)]
    public int id;

    [JsonPropertyOrder(-5)]
    public string bodyColor = "";

    [JsonPropertyOrder(-4)]
    public string hairColor = "";

    /// <summary>The background: the sprite named by this id in decimal; 0 for none.</summary>
    [JsonPropertyOrder(-3)]
    public int bgId;

    [JsonPropertyOrder(-2)]
    public List<int>? dress = [];

    /// <summary>
    /// The character who wore the look, so her own face and body are drawn; 0 in records that
    /// predate it, which show the character view's own body.
    /// </summary>
    [JsonPropertyOrder(-1)]
    public int roleId;

    /// <summary>The picture of her before the makeover, a file of the before folder; "" for none (a replayed role, older records).</summary>
    public string before = "";

    /// <summary>Dress item ids in the order of the character's wear table.</summary>
    [JsonPropertyOrder(1)]
    public List<int> Dress
    {
        get => dress ??= [];
        set => dress = value;
    }
}
