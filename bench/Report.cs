/*
 * Writes figures to standard output and notes to standard error, which keeps the two apart.
 */
#pragma warning disable RS0030 // the bench's figures go to standard output
using System.Globalization;

namespace GlowStudio.Bench;

/// <summary>Prints figures as "name value" lines.</summary>
internal sealed class Report
{
    /// <summary>
    /// Invariant culture fixes the decimal point: 1.50 prints as 1.5.
    /// </summary>
    public void Figure(string name, double value) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name} {value:0.####}"));

    public void Note(string text) => Console.Error.WriteLine(text);
}
