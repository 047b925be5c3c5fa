/*
 * Loads the shipped content afresh for each test, since xUnit builds a new instance per test, and
 * checks that the tables agree with one another and with the localized terms. The constructor
 * points the shared TableManager at the real content and fills one dictionary per table; the tests
 * then follow ids from one dictionary into the next. The language tests go through the Localizer
 * of the context's world instead. Dispose releases the context after each test, so nothing may use
 * the tables beyond that.
 */
using GlowStudio.Engine.Localization;
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;

namespace GlowStudio.Game.Tests.Data;

/// <summary>The shipped tables and terms load and agree with each other.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RealTablesTests : IDisposable
{
    private readonly DataTestContext context = new();
    private readonly Dictionary<int, CharacterConfig> characters = [];
    private readonly Dictionary<int, ColorConfig> colors = [];
    private readonly Dictionary<int, Deploy_dressupConfig> dresses = [];
    private readonly Dictionary<int, Dressup_scoreConfig> scores = [];
    private readonly Dictionary<int, FilepathConfig> paths = [];
    private readonly Dictionary<int, LanguageInfoJsonObject> languages = [];
    /// <summary>
    /// Keyed by name rather than by number, so a setting is looked up by its string key, as the
    /// reward test does.
    /// </summary>
    private readonly Dictionary<string, GlobalJsonObject> globals = [];

    /// <summary>
    /// The content source has to be chosen before the first LoadTable, because a load reads through
    /// whatever source is set at that moment. A bad row in one of the tables throws here, and so
    /// fails every test of the class.
    /// </summary>
    public RealTablesTests()
    {
        context.UseRealContent();
        TableManager tables = TableManager.Instance;
        tables.LoadTable(StepAssetsPath.CharacterConfig, characters);
        tables.LoadTable(StepAssetsPath.ColorConfig, colors);
        tables.LoadTable(StepAssetsPath.Deploy_dressupConfig, dresses);
        tables.LoadTable(StepAssetsPath.Dressup_scoreConfig, scores);
        tables.LoadTable(StepAssetsPath.FilepathConfig, paths);
        tables.LoadTable(StepAssetsPath.LaunguageTable, languages);
        tables.LoadTable(StepAssetsPath.GlobalConfig, globals);
    }

    public void Dispose() => context.Dispose();

    /// <summary>
    /// Turns a list such as "5#6" into [5, 6]. An empty list or an empty part makes int.Parse
    /// throw, so a malformed list fails the calling test.
    /// </summary>
    private static int[] Ids(string list) => [.. list.Split('#').Select(int.Parse)];

    [Fact]
    public void EveryReferencedDressExists()
    {
        Assert.Contains(90000577, dresses.Keys);
        Assert.Equal(6, dresses[90000577].BigEquipTypeID);
        // Follows each id in each character's starting list into the dress table; one unknown id
        // is enough to fail.
        Assert.All(characters.Values, c => Assert.All(Ids(c.dressup), id => Assert.Contains(id, dresses.Keys)));
        int[] rewards = Ids(globals[SaveDataName.Daily_reward].param1);
        Assert.Equal(7, rewards.Length);
        Assert.All(rewards, id => Assert.Contains(id, dresses.Keys));
        Assert.All(rewards, id => Assert.False(dresses[id].isActive)); // granted only by signing in
        // The string key must be the plain decimal form of the number: ID 90000577 needs
        // "90000577", with no separators or padding.
        Assert.All(dresses.Values, d => Assert.Equal(d.ID.ToString(System.Globalization.CultureInfo.InvariantCulture), d.stringID));
    }

    [Fact]
    public void CharactersAreDistinctAndTheirListsHoldValidTypes()
    {
        // Sorted first, so the order of rows in the table does not matter, but a missing or
        // additional ID does.
        Assert.Equal([1, 2, 3, 4, 5, 6], characters.Keys.Order());
        // Six distinct values among six characters means that no two share one; the same holds for
        // the next two lines.
        Assert.Equal(6, characters.Values.Select(c => c.color).Distinct().Count());
        Assert.Equal(6, characters.Values.Select(c => c.messHair).Distinct().Count());
        Assert.Equal(6, characters.Values.Select(c => c.dressup).Distinct().Count());
        foreach (CharacterConfig c in characters.Values)
        {
            Assert.All(Ids(c.MakeupType), t => Assert.InRange(t, 1, 7));
            // Type 17 exists in the dress table but is not allowed in these three lists, hence the
            // upper bound of 16.
            Assert.All(Ids(c.HeadType).Concat(Ids(c.BodyType)).Concat(Ids(c.AccType)), t => Assert.InRange(t, 2, 16));

            // One starting item per dress type, each one the character can see.
            Deploy_dressupConfig[] outfit = [.. Ids(c.dressup).Select(id => dresses[id])];
            // Equal counts mean no type occurs twice in the outfit; two items of type 6, for
            // example, would make the distinct count one smaller.
            Assert.Equal(outfit.Length, outfit.Select(d => d.BigEquipTypeID).Distinct().Count());
            // Group 0 fits every character, while another group must equal the character's own.
            Assert.All(outfit, d => Assert.True(d.dressModel != 0 && d.isActive && (d.itemGroup == 0 || d.itemGroup == c.itemGroup)));
            Assert.Contains(outfit, d => d.BigEquipTypeID == 6);
        }

        // The loop only bounds each value; this asks that the characters together use all of 1 to
        // 7, so no makeup type is left unreachable.
        Assert.Equal(Enumerable.Range(1, 7), characters.Values.SelectMany(c => Ids(c.MakeupType)).Distinct().Order());
        // The second argument of Range is a count, so this is 2 to 16, matching the bounds checked
        // in the loop.
        Assert.Equal(Enumerable.Range(2, 15), characters.Values.SelectMany(c => Ids(c.HeadType).Concat(Ids(c.BodyType)).Concat(Ids(c.AccType))).Distinct().Order());
    }

    [Fact]
    public void EveryDressTypeHasItsItemsScoreAndAssets()
    {
        // Sixteen values from 2, so 2 to 17: type 17 needs items, a score and paths too, although
        // no character lists it.
        foreach (int type in Enumerable.Range(2, 16))
        {
            Deploy_dressupConfig[] items = [.. dresses.Values.Where(d => d.BigEquipTypeID == type)];
            foreach (CharacterConfig c in characters.Values)
            {
                // Counted per character because grouped items are visible to one group only; a
                // type could have ten rows in all and still offer some character fewer.
                int listed = items.Count(d => d.dressModel != 0 && d.isActive && !d.isIp && (d.itemGroup == 0 || d.itemGroup == c.itemGroup));
                Assert.True(listed >= 10, $"type {type} offers character {c.ID} only {listed} items");
            }

            // A type may have no row without a model, but not two.
            Assert.True(items.Count(d => d.dressModel == 0) <= 1);
            Assert.Contains(type, scores.Keys);
            Assert.Contains(type, paths.Keys);
            Assert.False(string.IsNullOrEmpty(paths[type].path));
            Assert.False(string.IsNullOrEmpty(paths[type].effectPosition));
        }

        Assert.True(dresses.Values.Count(d => d.BigEquipTypeID == 17 && d.dressModel != 0) >= 10);
        // These three need at least one row of each special kind, so the conditions on isIp and
        // itemGroup above are met by real data and not just passed over.
        Assert.Contains(dresses.Values, d => d.unlockType == 1);
        Assert.Contains(dresses.Values, d => d.isIp);
        Assert.Contains(dresses.Values, d => d.itemGroup != 0);
        Assert.All(dresses.Values, d => Assert.InRange(d.BigEquipTypeID, 2, 17));
        // Rows of type 6 with a model carry paired values: a GroupID such as "hair#90000501b" has
        // two parts, and SmallEquipType such as "60#4" has two numbers.
        Assert.All(dresses.Values.Where(d => d.BigEquipTypeID == 6 && d.dressModel != 0), h =>
        {
            Assert.Equal(2, h.GroupID.Split('#').Length);
            Assert.Matches("^[0-9A-F]{6}$", h.HairColor);
            Assert.Equal(2, Ids(h.SmallEquipType).Length);
        });
        Assert.All(dresses.Values, d => Assert.False(string.IsNullOrWhiteSpace(d.bigEquipTypeName)));
    }

    [Fact]
    public void ColoursAreSixHexDigits()
    {
        // Also keeps the next check from passing on an empty table, since Assert.All accepts an
        // empty sequence.
        Assert.True(colors.Count >= 10);
        // Exactly six upper-case digits: "3B2A20" passes, "3b2a20" and "#3B2A20" do not.
        Assert.All(colors.Values, c => Assert.Matches("^[0-9A-F]{6}$", c.HairColor));
        Assert.All(characters.Values, c => Assert.Matches("^[0-9A-F]{6}$", c.color));
    }

    [Fact]
    public void EveryTableLanguageHasEveryTerm()
    {
        Localizer localizer = Localizer.Of(context.World)!;
        string[] names = [.. languages.Values.Select(l => l.jsonName)];
        Assert.Contains("English", names);
        Assert.Contains(CommonData.PreferredLanguage, names);
        // The union over all languages, so a term added to just one language is then demanded of
        // every language in the table.
        HashSet<string> all = [.. localizer.Languages.SelectMany(localizer.TermsOf)];
        Assert.Contains("10030", all);
        Assert.Contains("10032", all);
        Assert.Contains("10036", all);
        foreach (string name in names)
        {
            Assert.True(localizer.HasLanguage(name), name);
            Assert.All(all, term => Assert.True(localizer.HasTerm(name, term), $"{name} lacks {term}"));
        }
    }

    [Fact]
    public void AFirstStartOnTheShippedContentSpeaksSimplifiedChinese()
    {
        CommonData.Instance.Init();
        // Order counts in this comparison: English comes first, yet the start picks the preferred
        // language.
        Assert.Equal(["English", CommonData.PreferredLanguage], CommonData.Instance.languageList);
        Assert.Equal("已保存到相册！", Localizer.Of(context.World)!.Translate("10030"));
        // Passing 1 gives English, which is element 0 of languageList, so the argument is not a
        // zero-based position in that list.
        CommonData.Instance.ChangeLanguage(1);
        Assert.Equal("Saved to your pictures!", Localizer.Of(context.World)!.Translate("10030"));
    }

    /// <summary>
    /// Reads the default folder directly, without the context's world, so it fails when the term
    /// files are not copied next to the built program.
    /// </summary>
    [Fact]
    public void TheTermsArePackagedBesideTheProgram() =>
        Assert.Equal(["English", CommonData.PreferredLanguage], Localizer.LoadFolder(Localizer.DefaultFolder).Languages);
}
