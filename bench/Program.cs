using System.Diagnostics;
using GlowStudio.Bench;

// Runs the benchmarks named on the command line (all of them when none is named, or with "all"),
// then prints a table of the figures beside their goals. With more than one, each runs in a process
// of its own, so that no figure depends on what ran before it (the compiled code, the collector's
// state, the heap). A process of that kind is told to print its figures only: the table is ours.
const string FiguresOnly = "--figures-only";
IBenchmark[] all = [.. typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)];

var report = new Report();
bool figuresOnly = args.Contains(FiguresOnly);
string[] named = [.. args.Where(a => a != FiguresOnly)];
bool everyGoal = named.Length == 0 || named is ["all"];
string[] wanted = everyGoal ? [.. all.Select(b => b.Name)] : named;
int status = 0;
foreach (string name in wanted)
{
    IBenchmark? bench = all.FirstOrDefault(b => b.Name == name);
    if (bench == null)
    {
        report.Note($"unknown benchmark \"{name}\"; known: all, {string.Join(", ", all.Select(b => b.Name))}");
        status = 2;
        continue;
    }

    if (wanted.Length == 1)
    {
        bench.Run(report);
    }
    else
    {
        status = Math.Max(status, RunAlone(name, report));
    }
}

if (!figuresOnly && (report.Figures.Count > 0 || everyGoal))
{
    report.Print("");
    foreach (string line in FigureTable.Lines(FigureTable.Rows(report.Figures, everyGoal)))
    {
        report.Print(line);
    }
}

return status;

// This program again with one benchmark: its notes go where ours go, its figures into our report.
static int RunAlone(string name, Report report)
{
    string self = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark's own program is unknown");
    var start = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true };
    if (Path.GetFileNameWithoutExtension(self) == "dotnet")
    {
        start.ArgumentList.Add(typeof(IBenchmark).Assembly.Location);
    }

    start.ArgumentList.Add(name);
    start.ArgumentList.Add(FiguresOnly);
    using Process process = Process.Start(start) ?? throw new InvalidOperationException($"the benchmark {name} could not be started");
    while (process.StandardOutput.ReadLine() is { } line)
    {
        if (!report.TakeLine(line))
        {
            report.Print(line);
        }
    }

    process.WaitForExit();
    if (process.ExitCode != 0)
    {
        report.Note($"{name}: the benchmark ended with exit code {process.ExitCode}");
    }

    return process.ExitCode;
}
