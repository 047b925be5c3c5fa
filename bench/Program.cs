using GlowStudio.Bench;

// Runs the benchmarks named on the command line (all of them when none is named).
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

    bench.Run(report);
}

return status;
