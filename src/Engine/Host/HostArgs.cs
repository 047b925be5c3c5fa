using System.Collections;
using System.Globalization;
using System.Text;

namespace GlowStudio.Engine.Host;

/// <summary>
/// The arguments of one host call, in order. Each is a string, a 32- or 64-bit int, a bool, a
/// float or double (map values only), a host object (a map, the activity), a string list, or none.
/// The readers check the kind, so a call made with the wrong kind fails instead of being guessed at.
/// </summary>
public readonly struct HostArgs : IReadOnlyList<object?>
{
    private readonly object?[]? values;

    public HostArgs(object?[]? values)
    {
        // A lone string list given as the whole argument array is one argument, not one per string.
        if (values is string[] list)
        {
            values = [list];
        }

        if (values != null)
        {
            for (int i = 0; i < values.Length; i++)
            {
                if (!IsCarried(values[i]))
                {
                    throw new ArgumentException($"argument {i} is a {values[i]!.GetType().Name}, which no host call carries", nameof(values));
                }
            }
        }

        this.values = values;
    }

    public int Count => values?.Length ?? 0;

    public object? this[int index] => index >= 0 && index < Count ? values![index] : throw new HostException($"argument {index} is missing: the call has {Count}");

    /// <summary>Whether a host call can carry <paramref name="value"/>.</summary>
    public static bool IsCarried(object? value) =>
        value is null or string or int or long or bool or float or double or HostObject or string[];

    public string? String(int index) => As<string>(index, "a string");

    public int Int(int index) => this[index] is int v ? v : throw Mismatch(index, "an int");

    public long Long(int index) => this[index] is long v ? v : throw Mismatch(index, "a 64-bit int");

    public bool Bool(int index) => this[index] is bool v ? v : throw Mismatch(index, "a bool");

    public HostObject? Object(int index) => As<HostObject>(index, "a host object");

    public HostMap? Map(int index) => As<HostMap>(index, "a map");

    public string[]? Strings(int index) => As<string[]>(index, "a string list");

    public IEnumerator<object?> GetEnumerator() => ((IEnumerable<object?>)(values ?? [])).GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The arguments as a log would show them: ("a", 1, true).</summary>
    public override string ToString()
    {
        var text = new StringBuilder("(");
        for (int i = 0; i < Count; i++)
        {
            text.Append(i == 0 ? "" : ", ").Append(Describe(values![i]));
        }

        return text.Append(')').ToString();
    }

    public static string Describe(object? value) => value switch
    {
        null => "none",
        string s => "\"" + s + "\"",
        long l => l.ToString(CultureInfo.InvariantCulture) + "L",
        bool b => b ? "true" : "false",
        string[] list => "[" + string.Join(", ", list.Select(Describe)) + "]",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private T? As<T>(int index, string kind)
        where T : class
    {
        object? value = this[index];
        return value is null or T ? (T?)value : throw Mismatch(index, kind);
    }

    private HostException Mismatch(int index, string kind) =>
        new($"argument {index} is {Describe(this[index])}, not {kind}");
}
