namespace GlowStudio.Game.Data;

/// <summary>A row of "Table/global": one global parameter, keyed by <see cref="JsonBase.stringID"/>.</summary>
public sealed class GlobalJsonObject : JsonBase
{
    public string param1 = "";
}
