using System.Diagnostics;
using GlowStudio.Bench;

// Runs the benchmarks named on the command line (all of them when none is named). With more than
// one, each runs in a process of its own, so that no figure depends on what ran before it (the
// compiled code, the collector's state, the heap).
IBenchmark[] all = [.. typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)];

var report = new Report();
string[] wanted = args.Length == 0 ? [.. all.Select(b => b.Name)] : args;
int status = 0;
foreach (string name in wanted)
{
    IBenchmark? bench = all.FirstOrDefault(b => b.Name == name);
    if (bench == null)
    {
        report.Note($"unknown benchmark \"{name}\"; known: {string.Join(", ", all.Select(b => b.Name))}");
        status = 2;
        continue;
    }

    if (wanted.Length == 1)
    {
        bench.Run(report);
    }
    else
    {
        status = Math.Max(status, RunAlone(name));
    }
}

return status;

// This program again with one benchmark, its output going where this one's goes.
static int RunAlone(string name)
{
    string self = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark's own program is unknown");
    var start = new ProcessStartInfo(self) { UseShellExecute = false };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet")
    {
        start.ArgumentList.Add(typeof(IBenchmark).Assembly.Location);
    }

    start.ArgumentList.Add(name);
    using Process process = Process.Start(start) ?? throw new InvalidOperationException($"the benchmark {name} could not be started");
    process.WaitForExit();
    return process.ExitCode;
}
