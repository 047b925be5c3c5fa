using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Data;

/// <summary>
/// Reads design tables: a text resource whose lines between the first and the last each hold one
/// record as a JSON object with the record's exact field names. Text after the object's closing
/// brace (a separating comma) is ignored. Records are added to a container the caller owns; an
/// error stops the load at its line and keeps the records added before it.
/// </summary>
public sealed class TableManager : SingleTon<TableManager>
{
    private static readonly JsonSerializerOptions RecordJson = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The packaged resources folder: "Table/character" is "Table/character.txt" below it.</summary>
    public static string PackagedFolder => Path.Combine(AppContext.BaseDirectory, "Content", "Resources");

    // Tables parsed ahead of their load, by path and record type; each is taken by one load.
    private readonly ConcurrentDictionary<(string Path, Type Record), Task<ParsedTable>> prefetched = new();

    /// <summary>Gives the text of a resource path, or null when there is none. Reads the packaged resources folder unless replaced.</summary>
    public Func<string, string?> TextLoader { get; set; } = path => ReadFolder(PackagedFolder, path);

    /// <summary>
    /// Starts reading and parsing the table at <paramref name="path"/> on a worker, for the next
    /// load of it as <typeparamref name="T"/> records to take instead of reading it then: the load
    /// waits for the parse if it is still running, and adds the records (or meets the error) just
    /// as it would have reading the table itself. A load with another text loader reads afresh.
    /// </summary>
    public Task Prefetch<T>(string path)
        where T : JsonBase
    {
        Func<string, string?> loader = TextLoader;
        Task<ParsedTable> parse = Task.Run(() => ParsedTable.Read<T>(path, loader));
        prefetched[(path, typeof(T))] = parse;
        return parse;
    }

    /// <summary>The text of "<paramref name="path"/>.txt" below <paramref name="folder"/>, or null.</summary>
    public static string? ReadFolder(string folder, string path)
    {
        string file = Path.Combine(folder, path + ".txt");
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>Adds each record under its <see cref="JsonBase.ID"/>.</summary>
    public void LoadTable<T>(string path, Dictionary<int, T> addTable)
        where T : JsonBase =>
        ReadRecords<T>(path, (record, line) =>
        {
            if (!addTable.TryAdd(record.ID, record))
            {
                throw new TableLoadException($"table \"{path}\" line {line}: the ID {record.ID} is already in the table");
            }
        });

    /// <summary>Adds each record under its <see cref="JsonBase.stringID"/>.</summary>
    public void LoadTable<T>(string path, Dictionary<string, T> addTable)
        where T : JsonBase =>
        ReadRecords<T>(path, (record, line) =>
        {
            if (!addTable.TryAdd(record.stringID ?? "", record))
            {
                throw new TableLoadException($"table \"{path}\" line {line}: the stringID \"{record.stringID}\" is already in the table");
            }
        });

    /// <summary>Appends each record in line order.</summary>
    public void LoadTable<T>(string path, List<T> addTable)
        where T : JsonBase => ReadRecords<T>(path, (record, _) => addTable.Add(record));

    private void ReadRecords<T>(string path, Action<T, int> add)
        where T : JsonBase
    {
        if (prefetched.TryRemove((path, typeof(T)), out Task<ParsedTable>? parse) && parse.GetAwaiter().GetResult() is { } table &&
            ReferenceEquals(table.Loader, TextLoader))
        {
            table.Replay(add);
            return;
        }

        ReadRecords(path, TextLoader, add);
    }

    private static void ReadRecords<T>(string path, Func<string, string?> loader, Action<T, int> add)
        where T : JsonBase
    {
        string text = loader(path) ?? throw new TableLoadException($"table \"{path}\" was not found");
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        ReadOnlySpan<byte> rest = bytes;

        // The first line is a header whatever it holds; the line after the last line feed is a footer.
        int end = rest.IndexOf((byte)'\n');
        if (end < 0)
        {
            return;
        }

        rest = rest[(end + 1)..];
        for (int line = 2; ; line++)
        {
            end = rest.IndexOf((byte)'\n');
            if (end < 0)
            {
                return;
            }

            add(Parse<T>(path, line, rest[..end]), line);
            rest = rest[(end + 1)..];
        }
    }

    private static T Parse<T>(string path, int line, ReadOnlySpan<byte> json)
        where T : JsonBase
    {
        try
        {
            // The common line ends with the object's brace, maybe a comma after it: read up to the
            // last brace in one go. Anything else (more text after the object) takes the exact path.
            int close = json.LastIndexOf((byte)'}');
            T? record;
            try
            {
                record = JsonSerializer.Deserialize<T>(json[..(close + 1)], RecordJson);
            }
            catch (JsonException)
            {
                // The reader stops at the end of the first value, so whatever follows it is ignored.
                var reader = new Utf8JsonReader(json);
                record = JsonSerializer.Deserialize<T>(ref reader, RecordJson);
            }

            return record ?? throw new TableLoadException($"table \"{path}\" line {line}: null is not a {typeof(T).Name} record");
        }
        catch (JsonException e)
        {
            throw new TableLoadException($"table \"{path}\" line {line}: not a {typeof(T).Name} record: {e.Message}", e);
        }
    }

    /// <summary>A table read ahead: its records with their lines, then the error that stopped the read, if any.</summary>
    private sealed class ParsedTable
    {
        private readonly List<(JsonBase Record, int Line)> records = [];
        private Exception? failure;

        private ParsedTable(Func<string, string?> loader) => Loader = loader;

        public Func<string, string?> Loader { get; }

        public static ParsedTable Read<T>(string path, Func<string, string?> loader)
            where T : JsonBase
        {
            var table = new ParsedTable(loader);
            try
            {
                ReadRecords<T>(path, loader, (record, line) => table.records.Add((record, line)));
            }
            catch (Exception e) when (e is TableLoadException or IOException or UnauthorizedAccessException)
            {
                table.failure = e;
            }

            return table;
        }

        /// <summary>Hands the records to <paramref name="add"/> in line order, then throws the read's error as the read did.</summary>
        public void Replay<T>(Action<T, int> add)
            where T : JsonBase
        {
            foreach ((JsonBase record, int line) in records)
            {
                add((T)record, line);
            }

            if (failure != null)
            {
                ExceptionDispatchInfo.Throw(failure);
            }
        }
    }
}
