namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/character": one playable character. Lists are "#"-separated.</summary>
public sealed class CharacterConfig : JsonBase
{
    public string dressup = "";
    public string color = "";
    public int itemGroup;
    public string MakeupType = "";
    public string HeadType = "";
    public string BodyType = "";
    public string AccType = "";
    public string messHair = "";

    /// <summary>Sprite name of the character's body (her own face shape, ears and nose).</summary>
    public string body = "";
}
