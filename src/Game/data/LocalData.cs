namespace GlowStudio.Game.Data;

/// <summary>Base of the records kept in their own save files (character looks, photos).</summary>
public class LocalData
{
    public int SaveNameID;
}
