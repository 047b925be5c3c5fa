namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/score": the points of a worn item of one dress type.</summary>
public sealed class Dressup_scoreConfig : JsonBase
{
    public string bigTypeName = "";
    public int scoreUnlock;
    public int scoreLocked;
}
