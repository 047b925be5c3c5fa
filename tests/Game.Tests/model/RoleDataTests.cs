/*
 * Checks how role records are created, loaded, saved, unlocked and dressed, using the game's real
 * tables in a test data context. The constructor supplies the tables but loads nothing; a test
 * calls Start, or runs its two steps itself when a record has to be stored in between.
 * RestartAfterFocusLoss saves, resets the context and loads again, which shows what survives a new
 * session. Many asserts take their expected values from the loaded tables, while others name item
 * ids that must stay in them.
 */
using System.Text.Json;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Data;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Model;

/// <summary>Role records over the shipped tables: start-up, configuration, finishing, wardrobe rules, layers.</summary>
[Collection(GameStateCollection.Name)]
public sealed class RoleDataTests : IDisposable
{
    private readonly DataTestContext context = new();

    public RoleDataTests() => context.UseRealContent();

    public void Dispose() => context.Dispose();

    private static RoleMainData Roles => RoleMainData.Instance;

    /// <summary>
    /// Local data comes first, because the roles are built from the tables and stored records it
    /// provides.
    /// </summary>
    private void Start()
    {
        LocalDataManager.Instance.init(null);
        Roles.Init();
    }

    /// <summary>
    /// Both saves have to precede the restart: one covers the global data, the other the role
    /// records. The real content is supplied again afterwards, since Start loads from it.
    /// </summary>
    private void RestartAfterFocusLoss()
    {
        LocalDataManager.Instance.SyncGlobleData();
        Roles.SaveDataToFail();
        context.Restart();
        context.UseRealContent();
        Start();
    }

    /// <summary>
    /// A new game holds the unlocked role 1 and a locked role 2, which already wears its outfit.
    /// WearDict maps each item's big type to its id, and the hair colour is that of the worn type 6
    /// item. The restart then shows that colours and locks come back from the store.
    /// </summary>
    [Fact]
    public void FirstStartGivesTwoRecordsInTheirStartingOutfits()
    {
        Start();
        Assert.Equal(2, Roles.RoleNum);
        Assert.Equal([1, 2], Roles.roleDictData.Keys);
        RoleData first = Roles.GetRoleData(1)!, second = Roles.GetRoleData(2)!;
        Assert.True(first.isUnlock);
        Assert.False(second.isUnlock);
        Assert.Null(Roles.GetRoleData(3));
        foreach ((RoleData data, int config) in new[] { (first, 1), (second, 2) })
        {
            CharacterConfig c = Roles.GetRoleConfigData(config);
            Assert.Equal(RoleMainData.ParseList(c.dressup).Order(), data.WearDict.Values.Order());
            Assert.All(data.WearDict, e => Assert.Equal(DressMainData.Instance.GetItem(e.Value).BigEquipTypeID, e.Key));
            Assert.Equal(c.color, data.bodyColor);
            Assert.Equal(DressMainData.Instance.GetItem(data.WearDict[6]).HairColor, data.hairColor);
            Assert.Equal((1, 1), (data.bigStep, data.smallStep));
        }

        RestartAfterFocusLoss();
        Assert.Equal(Roles.GetRoleConfigData(2).color, Roles.GetRoleData(2)!.bodyColor);
        Assert.True(Roles.GetRoleData(1)!.isUnlock);
    }

    /// <summary>
    /// The configuration is ((role - 1) % 6) + 1: role 12 gives 11 % 6 + 1 = 6, and role 13 gives
    /// 12 % 6 + 1 = 1. The result is the table's own object, so changing it would change the table
    /// for every role that shares it.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(6, 6)]
    [InlineData(7, 1)]
    [InlineData(8, 2)]
    [InlineData(12, 6)]
    [InlineData(13, 1)]
    public void RoleIdsWrapOntoTheSixConfigurations(int role, int config)
    {
        Start();
        Assert.Same(Roles.CharacterTableData[config], Roles.GetRoleConfigData(role));
    }

    /// <summary>
    /// Finishing role 1 of two unlocks role 2 and appends role 3 still locked, so one locked record
    /// waits at the end. Finishing role 1 again finds role 2 no longer last and adds nothing.
    /// </summary>
    [Fact]
    public void FinishingTheLastButOneRoleAddsALockedLastRecordAndReplayKeepsTheCount()
    {
        Start();
        Roles.UnlockNextRole(1);
        Assert.Equal(3, Roles.RoleNum);
        Assert.True(Roles.GetRoleData(2)!.isUnlock);
        Assert.False(Roles.GetRoleData(3)!.isUnlock);
        Assert.Equal(Roles.GetRoleConfigData(3).color, Roles.GetRoleData(3)!.bodyColor);

        Roles.UnlockNextRole(1);
        Assert.Equal(3, Roles.RoleNum);

        RestartAfterFocusLoss();
        Assert.Equal(3, Roles.RoleNum);
        Assert.True(Roles.GetRoleData(2)!.isUnlock);
        Assert.False(Roles.GetRoleData(3)!.isUnlock);
    }

    /// <summary>
    /// The record is stored between the two loading steps: SaveData follows init, and Roles.Init
    /// has to find it. A record that wears something is not reset to the starting outfit, even
    /// while locked. It is stored without an id, and loading gives it id 2.
    /// </summary>
    [Fact]
    public void ALockedStoredRecordThatWearsItemsKeepsThem()
    {
        var stored = new RoleData { bodyColor = "123456", bigStep = 3 };
        stored.WearDict[7] = 90000607;
        LocalDataManager.Instance.init(null);
        LocalDataManager.Instance.SaveData(stored, RoleMainData.StoreName(2));
        Roles.Init();
        RoleData data = Roles.GetRoleData(2)!;
        Assert.Equal(new Dictionary<int, int> { [7] = 90000607 }, data.WearDict);
        Assert.Equal(("123456", 3, 2), (data.bodyColor, data.bigStep, data.id));
    }

    /// <summary>
    /// In these ids the types are 7 for 900006xx, 8 for 900007xx, 9 for 900008xx and 10 for
    /// 900009xx. Ids ending in 00 are none items: they clear their own type and what it excludes,
    /// and leave no entry. The last column must be ascending, as it is compared with sorted keys.
    /// </summary>
    public static TheoryData<int[], int, int[]> Exclusivity => new()
    {
        // worn before, item put on, worn types after
        { [90000605, 90000705, 90000805], 90000901, [10] },
        { [90000901], 90000601, [7] },
        { [90000705], 90000801, [9] },
        { [90000801], 90000701, [8] },
        { [90000601, 90000801], 90000700, [7] },     // the none skirt still takes off the pants
        { [90000601, 90000701], 90000900, [] },      // the none dress still takes off shirt and skirt
        { [90000601, 90000801], 90000600, [9] },
    };

    [Theory]
    [MemberData(nameof(Exclusivity))]
    public void PuttingOnAnItemTakesOffWhatItExcludes(int[] before, int item, int[] typesAfter)
    {
        Start();
        RoleData data = Roles.GetRoleData(1)!;
        data.WearDict.Clear();
        foreach (int id in before)
        {
            // Written straight into the dictionary, past the rules, so a row can begin with a mix
            // such as skirt and pants together.
            data.WearDict[DressMainData.Instance.GetItem(id).BigEquipTypeID] = id;
        }

        Deploy_dressupConfig put = DressMainData.Instance.GetItem(item);
        Roles.UpdateRoleDress(1, put.BigEquipTypeID, put.ID, put.dressModel);
        Assert.Equal(typesAfter, data.WearDict.Keys.Order());
        // No save is called here, so a match shows that UpdateRoleDress stores the record itself.
        RoleData stored = LocalDataManager.Instance.ReadData(RoleMainData.RecordKey, RoleMainData.StoreName(1), new RoleData());
        Assert.Equal(data.WearDict, stored.WearDict);
    }

    /// <summary>
    /// Type 6 is hair, the type whose item also sets the record's hairColor.
    /// </summary>
    [Fact]
    public void ChangingHairTakesTheItemsHairColour()
    {
        Start();
        Roles.UpdateRoleDress(1, 6, 90000577, 1);
        Assert.Equal(DressMainData.Instance.GetItem(90000577).HairColor, Roles.GetRoleData(1)!.hairColor);
        Assert.Equal(90000577, Roles.GetRoleData(1)!.WearDict[6]);
    }

    [Fact]
    public void TheRecordIsWrittenWithItsKeysInOrder()
    {
        Start();
        Roles.UpdateRoleDress(1, 6, 90000503, 1);
        // This changes the list behind the store's back, so SaveRoleData has to follow. The
        // numbers are out of order to show that the list is not sorted when written.
        Roles.GetRoleData(1)!.PimpleIndex.AddRange([4, 0, 2]);
        Roles.SaveRoleData(1);
        Roles.SaveDataToFail();
        string file = Path.Combine(context.Paths.DataDir, "Role1" + SaveStore.FileExtension);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file));
        JsonElement record = FindRecord(doc.RootElement) ?? throw new InvalidOperationException("no role record in " + file);
        // JSON properties are enumerated in the order they stand in the file, so this compares
        // order as well as names. The outfit and the pimple list are each written under two
        // spellings, and both belong to the expected format.
        Assert.Equal(
            ["id", "isComplete", "bigStep", "smallStep", "isUnlock", "bodyColor", "hairColor", "timeNum", "bgId", "wearDict", "pimpleIndex", "SaveNameID", "WearDict", "PimpleIndex"],
            record.EnumerateObject().Select(p => p.Name));
        Assert.Equal(record.GetProperty("wearDict").GetRawText(), record.GetProperty("WearDict").GetRawText());
        Assert.Equal([4, 0, 2], record.GetProperty("PimpleIndex").EnumerateArray().Select(e => e.GetInt32()));
    }

    /// <summary>
    /// Searches depth first for the first object with a bigStep property, so the test does not
    /// depend on how the store wraps a record. Plain values have no children and end the search;
    /// null means that nothing matched.
    /// </summary>
    private static JsonElement? FindRecord(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("bigStep", out _))
        {
            return e;
        }

        IEnumerable<JsonElement> children = e.ValueKind switch
        {
            JsonValueKind.Object => e.EnumerateObject().Select(p => p.Value),
            JsonValueKind.Array => e.EnumerateArray(),
            _ => [],
        };
        foreach (JsonElement child in children)
        {
            if (FindRecord(child) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The arguments are role, big step and small step, and small steps count from 1: step 2 reads
    /// entry 1 of the list, and the list's length reads its last entry. Big steps 5 and 6 give 17
    /// whatever the small step. Small step 0 throws instead of picking an entry.
    /// </summary>
    [Fact]
    public void BigTypesComeFromTheListOfTheBigStep()
    {
        Start();
        CharacterConfig c = Roles.GetRoleConfigData(2);
        Assert.Equal(RoleMainData.ParseList(c.MakeupType)[1], Roles.GetBigType(2, 1, 2));
        Assert.Equal(RoleMainData.ParseList(c.HeadType)[0], Roles.GetBigType(2, 2, 1));
        Assert.Equal(RoleMainData.ParseList(c.AccType)[^1], Roles.GetBigType(2, 4, RoleMainData.ParseList(c.AccType).Length));
        Assert.Equal(17, Roles.GetBigType(2, 5, 99));
        Assert.Equal(17, Roles.GetBigType(2, 6, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => Roles.GetBigType(2, 3, 0));
    }

    /// <summary>
    /// Outfits are random, so the rules are tried on 50 draws. The types come from what the role
    /// wears now, a type may be missing from the outfit, and none items are not drawn.
    /// </summary>
    [Fact]
    public void ComputerOutfitsHoldAtMostOneWearableItemPerWornType()
    {
        Start();
        RoleData data = Roles.GetRoleData(2)!;
        for (int i = 0; i < 50; i++)
        {
            List<int> outfit = Roles.RandomComputerDress(2);
            int[] types = [.. outfit.Select(id => DressMainData.Instance.GetItem(id).BigEquipTypeID)];
            Assert.Equal(types.Length, types.Distinct().Count());
            Assert.All(types, t => Assert.Contains(t, data.WearDict.Keys));
            Assert.All(outfit, id => Assert.NotEqual(0, DressMainData.Instance.GetItem(id).dressModel));
        }
    }

    /// <summary>
    /// The keys name the layers and the values the sprites. Hair fills three layers, and the
    /// letters differ between the two: layer 6c takes the sprite ending in b. A dress fills just
    /// the layer of its own type.
    /// </summary>
    [Fact]
    public void HairItemsShowTheirBackHairAndHighlight()
    {
        Start();
        Assert.Equal(
            new Dictionary<string, string> { ["6"] = "90000503", ["6c"] = "90000503b", ["6a"] = "90000503a" },
            Roles.GetRoleShowItems(90000503));
        Assert.Equal(new Dictionary<string, string> { ["10"] = "90000901" }, Roles.GetRoleShowItems(90000901));
    }
}
