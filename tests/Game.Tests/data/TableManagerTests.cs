/*
 * Feeds short hand-written texts to the shared TableManager and checks which lines become records,
 * how fields and keys are filled, and what a bad line reports. Most tests put the text in place
 * with context.UseTables and then call LoadTable with an empty dictionary or list; one sets
 * TextLoader itself to count reads. The prefetch tests compare a parse started ahead with a plain
 * load, which must give the same rows and the same error. The last test covers the lookup in
 * TableTools, which works on a dictionary without loading anything.
 */
using GlowStudio.Engine.Core;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Tests.Data;

/// <summary>
/// The tests change the loader of a singleton. xUnit does not run classes of one collection in
/// parallel, so another class in it cannot swap the loader halfway through a test.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class TableManagerTests : IDisposable
{
    private readonly DataTestContext context = new();

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Each middle line gives one record, and whatever follows its first object is ignored: a
    /// comma, a comment, a carriage return. With "[" alone, the first line is also the last, so
    /// nothing is left to read.
    /// </summary>
    [Theory]
    [InlineData("", new int[0])]
    [InlineData("[", new int[0])]
    [InlineData("[\n]", new int[0])]
    [InlineData("[\n{\"ID\": 4, \"path\": \"Hair\"}\n]", new[] { 4 })]
    [InlineData("header\n{\"ID\": 1},\n{\"ID\": 2}\nfooter", new[] { 1, 2 })]
    [InlineData("[\n{\"ID\": 1}, // trailing text\n{\"ID\": 2} ,\r\n]", new[] { 1, 2 })]
    [InlineData("[\n{\"ID\": 1}, {\"ID\": 5} }\n]", new[] { 1 })] // a second object after the first is ignored text
    [InlineData("{\"ID\": 9}\n{\"ID\": 1}\n{\"ID\": 8}", new[] { 1 })] // first and last lines are skipped whatever they hold
    [InlineData("[\n{\"ID\": 1}\n", new[] { 1 })] // a final line feed leaves an empty footer
    public void OnlyTheLinesBetweenTheFirstAndTheLastAreRecords(string text, int[] ids)
    {
        context.UseTables(new() { [StepAssetsPath.FilepathConfig] = text });
        var table = new Dictionary<int, FilepathConfig>();
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, table);
        // Compares the sequence, so the rows must also have been added in line order.
        Assert.Equal(ids, table.Keys);
    }

    [Fact]
    public void FieldsOfEveryKindAreFilledByExactName()
    {
        // The pieces join into a single record line, since the only line feeds stand after the
        // opening bracket and before the closing one. A break between the pieces would split the
        // record and fail the load.
        context.UseTables(new()
        {
            [StepAssetsPath.Deploy_dressupConfig] = "[\n{\"ID\": 90000501, \"stringID\": \"a\", \"GroupID\": \"hair#90000501b\", \"HairColor\": \"3B2A20\", \"itemGroup\": 2, "
                + "\"BigEquipTypeID\": 6, \"bigEquipTypeName\": \"Wavy Hair\", \"SmallEquipType\": \"60#4\", \"dressModel\": 1, \"unlockType\": 1, "
                + "\"isColor\": true, \"isActive\": false, \"isNew\": false, \"isIp\": true}\n]",
        });
        var table = new Dictionary<int, Deploy_dressupConfig>();
        TableManager.Instance.LoadTable(StepAssetsPath.Deploy_dressupConfig, table);
        Deploy_dressupConfig hair = table[90000501];
        Assert.Equal(("a", "hair#90000501b", "3B2A20", 2, 6, "60#4"), (hair.stringID, hair.GroupID, hair.HairColor, hair.itemGroup, hair.BigEquipTypeID, hair.SmallEquipType));
        Assert.Equal((1, 1, true, false, false, true), (hair.dressModel, hair.unlockType, hair.isColor, hair.isActive, hair.isNew, hair.isIp));
    }

    [Theory]
    [InlineData("[\n{\"ID\": 1}\n{\"ID\": 2}\n{\"ID\": 1}\n]", "line 4", "already")]
    [InlineData("[\n{\"ID\": 1}\n{\"id\": 2}\n]", "line 3", "id")]
    [InlineData("[\n{\"ID\": 1}\n{\"ID\": \"2\"}\n]", "line 3", "ID")]
    [InlineData("[\n{\"ID\": 1}\n\n]", "line 3", "record")]
    [InlineData("[\n{\"ID\": 1}\nnull\n]", "line 3", "null")]
    [InlineData("[\n{\"ID\": 1}\n{\"ID\": 2.5}\n]", "line 3", "ID")]
    public void ABadLineStopsTheLoadThereNamingTableAndLine(string text, string line, string detail)
    {
        context.UseTables(new() { [StepAssetsPath.Dressup_scoreConfig] = text });
        var table = new Dictionary<int, Dressup_scoreConfig>();
        TableLoadException error = Assert.Throws<TableLoadException>(() => TableManager.Instance.LoadTable(StepAssetsPath.Dressup_scoreConfig, table));
        // The table name is expected in quotes, so a message that merely contains it as part of a
        // longer name does not pass.
        Assert.Contains($"\"{StepAssetsPath.Dressup_scoreConfig}\"", error.Message, StringComparison.Ordinal);
        Assert.Contains(line, error.Message, StringComparison.Ordinal);
        Assert.Contains(detail, error.Message, StringComparison.Ordinal);
        Assert.Contains(1, table.Keys); // the rows before the bad line stay
    }

    /// <summary>
    /// Each text is loaded twice, without and with a prefetch, and both runs must agree on keys and
    /// message. The null case offers no table at all, so the failure of the read itself must also
    /// come out of LoadTable and not out of Prefetch.
    /// </summary>
    [Theory]
    [InlineData("[\n{\"ID\": 1}\n{\"ID\": 2}\n]")]
    [InlineData("[\n{\"ID\": 1}\n{\"ID\": 2}\n{\"ID\": 1}\n]")] // the duplicate is found by the load
    [InlineData("[\n{\"ID\": 1}\n{\"id\": 2}\n{\"ID\": 3}\n]")] // the parse stops at line 3
    [InlineData(null)]
    public void APrefetchedTableLoadsExactlyAsARead(string? text)
    {
        Dictionary<string, string> tables = text == null ? [] : new() { [StepAssetsPath.Dressup_scoreConfig] = text };
        (int[] Ids, string? Error) Load(bool prefetch)
        {
            // Set again for each run, so the second starts from a newly set source and not from
            // what the first left behind.
            context.UseTables(tables);
            if (prefetch)
            {
                // The load waits for the parse when it has not finished.
                _ = TableManager.Instance.Prefetch<Dressup_scoreConfig>(StepAssetsPath.Dressup_scoreConfig);
            }

            var table = new Dictionary<int, Dressup_scoreConfig>();
            string? error = null;
            try
            {
                TableManager.Instance.LoadTable(StepAssetsPath.Dressup_scoreConfig, table);
            }
            catch (TableLoadException e)
            {
                error = e.Message;
            }

            // Keys are returned even after an error, so the rows added before it are compared too:
            // the duplicate case leaves [1, 2], the misspelt name [1].
            return ([.. table.Keys], error);
        }

        (int[] Ids, string? Error) read = Load(prefetch: false);
        (int[] Ids, string? Error) prefetched = Load(prefetch: true);
        Assert.Equal(read.Ids, prefetched.Ids);
        Assert.Equal(read.Error, prefetched.Error);
    }

    [Fact]
    public async Task APrefetchServesOneLoadOfItsTypeFromItsOwnLoader()
    {
        int reads = 0;
        string text = "[\n{\"ID\": 7}\n]";
        // The lambda captures the variable and not its value, so assigning text later changes what
        // the next read returns.
        TableManager.Instance.TextLoader = _ => { reads++; return text; };
        // Awaited so that the read is over before text changes; otherwise the prefetch could pick
        // up ID 8.
        await TableManager.Instance.Prefetch<FilepathConfig>(StepAssetsPath.FilepathConfig);
        text = "[\n{\"ID\": 8}\n]";

        var first = new Dictionary<int, FilepathConfig>();
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, first);
        var second = new Dictionary<int, FilepathConfig>();
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, second);
        Assert.Equal([7], first.Keys);
        Assert.Equal([8], second.Keys); // read afresh
        // One read by the prefetch and one by the second load. The first load used up the
        // prefetched parse without reading.
        Assert.Equal(2, reads);

        // Another record type, or a loader replaced since, does not take the prefetched parse.
        await TableManager.Instance.Prefetch<FilepathConfig>(StepAssetsPath.FilepathConfig);
        var colors = new List<ColorConfig>();
        // The waiting parse holds FilepathConfig records, so a list of ColorConfig needs a parse
        // of its own.
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, colors);
        Assert.Equal(8, Assert.Single(colors).ID);
        context.UseTables(new() { [StepAssetsPath.FilepathConfig] = "[\n{\"ID\": 9}\n]" });
        var replaced = new Dictionary<int, FilepathConfig>();
        TableManager.Instance.LoadTable(StepAssetsPath.FilepathConfig, replaced);
        // A parse kept from the former loader would have given 8.
        Assert.Equal([9], replaced.Keys);
    }

    [Fact]
    public void AMissingTableIsAnErrorNamingIt()
    {
        context.UseTables([]);
        TableLoadException error = Assert.Throws<TableLoadException>(() => TableManager.Instance.LoadTable("Table/nothing", new List<ColorConfig>()));
        Assert.Contains("\"Table/nothing\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void StringKeysAndListsAreFilledInLineOrder()
    {
        // The dictionary with string keys is filled by stringID and not by ID; the list needs no
        // key and keeps every row.
        const string text = "[\n{\"ID\": 1, \"stringID\": \"daily_reward\", \"param1\": \"5#6\"},\n{\"ID\": 2, \"stringID\": \"other\", \"param1\": \"x\"}\n]";
        context.UseTables(new() { [StepAssetsPath.GlobalConfig] = text });
        var byName = new Dictionary<string, GlobalJsonObject>();
        var list = new List<GlobalJsonObject>();
        TableManager.Instance.LoadTable(StepAssetsPath.GlobalConfig, byName);
        TableManager.Instance.LoadTable(StepAssetsPath.GlobalConfig, list);
        Assert.Equal("5#6", byName["daily_reward"].param1);
        Assert.Equal(["daily_reward", "other"], list.Select(r => r.stringID));
        // A load adds to the table without clearing it, so loading again into the same dictionary
        // meets "daily_reward" a second time and throws.
        Assert.Throws<TableLoadException>(() => TableManager.Instance.LoadTable(StepAssetsPath.GlobalConfig, byName));
    }

    [Fact]
    public void GetDataByIdFallsBackToTheFirstRowWithAnErrorLine()
    {
        // ID 3 is put in first on purpose: the fallback for 99 must give the first row, 3, and not
        // the lowest ID, 1.
        var table = new Dictionary<int, ColorConfig> { [3] = new() { ID = 3 }, [1] = new() { ID = 1 } };
        using LogCapture log = Log.Capture();
        Assert.Equal(1, TableTools.Instance.getDataByID(1, table)!.ID);
        Assert.Empty(log.Lines);
        Assert.Equal(3, TableTools.Instance.getDataByID(99, table)!.ID);
        Assert.True(log.Contains(LogLevel.Error, "Did not find the value of key is ColorConfig"));
        // With no rows there is nothing to fall back to, so the result is null and callers must
        // allow for it.
        Assert.Null(TableTools.Instance.getDataByID("none", new Dictionary<string, ColorConfig>()));
    }
}
