namespace GlowStudio.Game.Model;

/// <summary>One dress node of a character and its drawing order (lower is drawn first).</summary>
public sealed class RoleDressNodeData
{
    public string nodeName = "";
    public int zIndex;
}
