using System.Diagnostics;

namespace GlowStudio.EndToEnd.Tests;

/// <summary>The real program started as its own process, as a player's terminal or desktop starts it.</summary>
internal static class ProgramProcess
{
    /// <summary>The program built beside the tests.</summary>
    public static string BuiltProgram => Path.Combine(AppContext.BaseDirectory, "GlowStudio");

    /// <summary>
    /// How to start <paramref name="program"/> with <paramref name="args"/>, its output read by the
    /// test. A command run in the background by a shell inherits SIGINT and SIGQUIT ignored, and a
    /// program keeps an ignored signal ignored; a terminal's program has them at their default, so
    /// the start restores it (env execs the program in its own place: the pid stays the program's).
    /// </summary>
    public static ProcessStartInfo StartInfo(string program, IEnumerable<string> args)
    {
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add("--default-signal=INT,QUIT");
        start.ArgumentList.Add(program);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return start;
    }

    /// <summary>Runs the program to its end; its exit code and the lines of its standard output and error.</summary>
    public static (int Code, string[] Output, string[] Errors) Run(ProcessStartInfo start, TimeSpan limit)
    {
        using Process run = Process.Start(start)!;
        Task<string> output = run.StandardOutput.ReadToEndAsync();
        Task<string> errors = run.StandardError.ReadToEndAsync();
        if (!run.WaitForExit(limit))
        {
            run.Kill();
            run.WaitForExit();
            Assert.Fail($"the program did not end within {limit.TotalSeconds} s; it wrote:\n{output.Result}\n{errors.Result}");
        }

        return (run.ExitCode, Lines(output.Result), Lines(errors.Result));
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
}
