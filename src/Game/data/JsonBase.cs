namespace GlowStudio.Game.Data;

/// <summary>Base of every table record: the numeric and the text key of its row.</summary>
public class JsonBase
{
    public int ID;
    public string stringID = "";
}
