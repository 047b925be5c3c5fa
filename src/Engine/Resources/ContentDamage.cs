namespace GlowStudio.Engine.Resources;

/// <summary>The words the player gets when the game's own files (the content beside the program) are damaged or incomplete.</summary>
public static class ContentDamage
{
    public const string Lead = "The game's files are damaged or incomplete: ";

    public const string Advice = " Reinstall or rebuild.";

    /// <summary>The message for <paramref name="what"/>, a sentence naming the file and its fault.</summary>
    public static string Describe(string what) => Lead + what.TrimEnd('.') + "." + Advice;
}
