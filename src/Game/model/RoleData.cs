using System.Text.Json.Serialization;
using GlowStudio.Game.Data;

namespace GlowStudio.Game.Model;

/// <summary>
/// The saved progress of one role. Written with its keys in a fixed order: the fields, then the
/// base's SaveNameID (order 0), then the properties; the worn map and the pimple list thus go out
/// twice, under the field and under the property, with the same content.
/// </summary>
public sealed class RoleData : LocalData
{
    [JsonPropertyOrder(-11)]
    public int id;

    [JsonPropertyOrder(-10)]
    public bool isComplete;

    /// <summary>Furthest big step reached, 1 (skincare) to 6 (photo card).</summary>
    [JsonPropertyOrder(-9)]
    public int bigStep = 1;

    /// <summary>Furthest small step reached inside <see cref="bigStep"/>, 1-based.</summary>
    [JsonPropertyOrder(-8)]
    public int smallStep = 1;

    [JsonPropertyOrder(-7)]
    public bool isUnlock;

    /// <summary>Skin tint, six hexadecimal digits without "#".</summary>
    [JsonPropertyOrder(-6)]
    public string bodyColor = "";

    /// <summary>Hair tint, six hexadecimal digits without "#".</summary>
    [JsonPropertyOrder(-5)]
    public string hairColor = "";

    /// <summary>Play-time counter of the makeover.</summary>
    [JsonPropertyOrder(-4)]
    public float timeNum;

    /// <summary>Dress id of the chosen background; 0 while none is chosen.</summary>
    [JsonPropertyOrder(-3)]
    public int bgId;

    [JsonPropertyOrder(-2)]
    public Dictionary<int, int>? wearDict = [];

    [JsonPropertyOrder(-1)]
    public List<int>? pimpleIndex = [];

    /// <summary>Worn items: dress type to dress id.</summary>
    [JsonPropertyOrder(1)]
    public Dictionary<int, int> WearDict
    {
        get => wearDict ??= [];
        set => wearDict = value;
    }

    /// <summary>Child indices of the three pimples chosen for this role; filled once, then kept.</summary>
    [JsonPropertyOrder(2)]
    public List<int> PimpleIndex
    {
        get => pimpleIndex ??= [];
        set => pimpleIndex = value;
    }
}
