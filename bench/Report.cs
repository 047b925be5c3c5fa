#pragma warning disable RS0030 // the bench's figures go to standard output
using System.Globalization;

namespace GlowStudio.Bench;

/// <summary>Prints figures as "name value" lines and keeps them for the table of goals.</summary>
internal sealed class Report
{
    private readonly List<(string Name, double Value)> figures = [];

    /// <summary>The figures printed so far, in their order.</summary>
    public IReadOnlyList<(string Name, double Value)> Figures => figures;

    public void Figure(string name, double value)
    {
        figures.Add((name, value));
        Print(FigureLine(name, value));
    }

    /// <summary>Takes a figure line a benchmark printed in a process of its own; false for any other line.</summary>
    public bool TakeLine(string line)
    {
        string[] parts = line.Split(' ');
        if (parts.Length != 2 || parts[0].Length == 0 || !parts[0].All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9') or '_') ||
            !double.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return false;
        }

        Figure(parts[0], value);
        return true;
    }

    public void Note(string text) => Console.Error.WriteLine(text);

    public void Print(string text) => Console.WriteLine(text);

    public static string Number(double value) => value.ToString("0.####", CultureInfo.InvariantCulture);

    private static string FigureLine(string name, double value) => $"{name} {Number(value)}";
}
