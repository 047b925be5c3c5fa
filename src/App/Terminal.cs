#pragma warning disable RS0030 // help, version and command-line errors are the program's answer on the terminal, not log lines
namespace GlowStudio.App;

/// <summary>Writes the command line's own answers (help, version, usage errors).</summary>
internal static class Terminal
{
    public static void Out(string text) => Console.Out.WriteLine(text);

    public static void Error(string text)
    {
        try
        {
            Console.Error.WriteLine(text);
        }
        catch (IOException)
        {
            // The terminal is gone (its window was closed); the exit code still tells.
        }
    }
}
