namespace GlowStudio.Game.Data;

/// <summary>The resource paths of the two tables the data start-up loads itself: the languages and the global parameters.</summary>
public sealed record CommonTablePaths(string Languages, string Globals);
