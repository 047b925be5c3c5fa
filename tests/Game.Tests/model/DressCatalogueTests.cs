/*
 * Checks DressMainData and RoleMainData over a few hand-written JSON rows, small enough that
 * expected orders and scores can be worked out by hand. The constructor installs the tables, then
 * loads LocalDataManager, then RoleMainData, and the tests read the result through the singletons.
 * xUnit builds a new instance for each test, so this setup runs before each one and Dispose
 * follows it. The singletons are shared by the whole process, which is why the class belongs to
 * the game-state collection, whose tests do not run in parallel with each other.
 */
using GlowStudio.Game.Data;
using GlowStudio.Game.Loading;
using GlowStudio.Game.Model;
using GlowStudio.Game.Tests.Data;

namespace GlowStudio.Game.Tests.Model;

/// <summary>The catalogue over small tables: list order, scores, advert flags.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DressCatalogueTests : IDisposable
{
    private readonly DataTestContext context = new();

    public DressCatalogueTests()
    {
        // Only the id, big type, model and unlock type vary. The row ends in a comma, the last one
        // of a table too, so the table reader has to accept a comma before the closing bracket.
        static string Item(int id, int type, int model, int unlock) =>
            $"{{\"ID\": {id}, \"stringID\": \"{id}\", \"GroupID\": \"g#{id}b\", \"HairColor\": \"AABBCC\", \"itemGroup\": 0, \"BigEquipTypeID\": {type}, \"bigEquipTypeName\": \"x\", \"SmallEquipType\": \"40\", \"dressModel\": {model}, \"unlockType\": {unlock}, \"isColor\": false, \"isActive\": true, \"isNew\": false, \"isIp\": false}},";
        static string Score(int type, int free, int locked) =>
            $"{{\"ID\": {type}, \"stringID\": \"t\", \"bigTypeName\": \"t\", \"scoreUnlock\": {free}, \"scoreLocked\": {locked}}},";
        static string Table(params string[] rows) => "[\n" + string.Join("\n", rows) + "\n]";
        // Type 7 is listed as 701, 700, 702 on purpose: 700 has model 0 and stands in the middle,
        // so moving it to the front can be seen. Type 8 has no model 0 item.
        context.UseTables(new Dictionary<string, string>
        {
            [StepAssetsPath.Deploy_dressupConfig] = Table(
                Item(701, 7, 1, 0), Item(700, 7, 0, 0), Item(702, 7, 1, 1),
                Item(801, 8, 1, 0), Item(802, 8, 1, 2), Item(1001, 10, 1, 0), Item(1002, 10, 1, 1), Item(601, 6, 1, 0)),
            [StepAssetsPath.Dressup_scoreConfig] = Table(Score(6, 10, 0), Score(7, 20, 40), Score(8, 30, 35), Score(10, 50, 60)),
            [StepAssetsPath.FilepathConfig] = Table("{\"ID\": 7, \"stringID\": \"Shirt\", \"path\": \"Shirt\", \"SmallEquipType\": \"7\", \"typeID\": 7, \"effectPosition\": \"chest\"},"),
            [StepAssetsPath.ColorConfig] = Table("{\"ID\": 1, \"stringID\": \"c\", \"HairColor\": \"112233\", \"SkinColor\": \"FDE0CF\"},"),
            [StepAssetsPath.CharacterConfig] = Table(
                "{\"ID\": 1, \"stringID\": \"c1\", \"dressup\": \"601#701#801\", \"color\": \"FDE0CF\", \"itemGroup\": 1, \"MakeupType\": \"1\", \"HeadType\": \"6\", \"BodyType\": \"7\", \"AccType\": \"8\", \"messHair\": \"m\"},",
                "{\"ID\": 2, \"stringID\": \"c2\", \"dressup\": \"601\", \"color\": \"F5C9A6\", \"itemGroup\": 2, \"MakeupType\": \"1\", \"HeadType\": \"6\", \"BodyType\": \"7\", \"AccType\": \"8\", \"messHair\": \"m\"},"),
        });
        // The tables must be in place before these calls. Afterwards character 1 wears 601, 701
        // and 801, the starting point of the score and wear tests.
        LocalDataManager.Instance.init(null);
        RoleMainData.Instance.Init();
    }

    public void Dispose() => context.Dispose();

    private static DressMainData Dress => DressMainData.Instance;

    [Fact]
    public void TheNoneItemComesFirstAndTheOrderStays()
    {
        // Has to be read before the first GetBigTypeAllItems call, because that call reorders this
        // very list in place.
        Assert.Equal([701, 700, 702], Dress.dressBigTypeDict[7]);
        Assert.Equal([700, 701, 702], Dress.GetBigTypeAllItems(7));
        // A second call must leave 700 in front and not move anything again.
        Assert.Equal([700, 701, 702], Dress.GetBigTypeAllItems(7));
        Assert.Same(Dress.GetBigTypeAllItems(7), Dress.dressBigTypeDict[7]);
        Assert.Equal([801, 802], Dress.GetBigTypeAllItems(8));
    }

    [Fact]
    public void ScoresCountLockedItemsAtTheirLockedPoints()
    {
        RoleData data = RoleMainData.Instance.GetRoleData(1)!;
        // Character 1 wears 601, 701 and 801, all with unlock type 0, so each type gives its
        // scoreUnlock: 10 + 20 + 30 = 60.
        Assert.Equal(10 + 20 + 30, Dress.GetPlayerDressScore(1));
        // WearDict maps big type to item id. Writing it directly skips the exclusion rules of
        // UpdateRoleDress, so only the scoring is tested. Item 702 has unlock type 1, so type 7
        // now gives 40 in place of 20.
        data.WearDict[7] = 702;
        Assert.Equal(10 + 40 + 30, Dress.GetPlayerDressScore(1));
        data.WearDict[8] = 802; // unlock type 2 is no advert, yet scores as locked
        Assert.Equal(10 + 40 + 35, Dress.GetPlayerDressScore(1));
        data.WearDict.Clear();
        Assert.Equal(0, Dress.GetPlayerDressScore(1));
    }

    [Fact]
    public void ComputerScoresLieBetweenSixAndNineTenthsOfThePlayers()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            Assert.Equal(0, Dress.GetComputerScore(0));
            int s = Dress.GetComputerScore(100);
            Assert.InRange(s, 60, 90);
            seen.Add(s);
        }

        // From 60 to 90 there are 31 whole scores, so 400 evenly spread draws miss the mark of
        // more than 20 different ones only by a freak chance.
        Assert.True(seen.Count > 20, "the draws spread over the range");
    }

    [Fact]
    public void OnlyUnlockTypeOneWaitsForAnAdvertAndAWatchedAdvertIsKept()
    {
        Assert.True(Dress.IsNeedAd(702));
        Assert.False(Dress.IsNeedAd(802));
        Assert.False(Dress.IsNeedAd(701));
        Dress.SetSeeAdDress(702);
        Assert.False(Dress.IsNeedAd(702));
        // The watched advert must be written out before the restart. The tables are then emptied
        // and the fallback is an empty list, so 702 can only come from the saved data.
        LocalDataManager.Instance.SyncGlobleData();
        context.Restart();
        context.UseTables(new Dictionary<string, string>());
        LocalDataManager.Instance.init(null);
        Assert.Equal([702], LocalDataManager.Instance.ReadGlobleData(SaveDataName.SaveSeeAdDress, new List<int>()));
    }

    [Fact]
    public void NewFlagsLiveInMemory()
    {
        Assert.False(Dress.NeedShowNew(701));
        Dress.AddNewDress(701);
        Assert.True(Dress.NeedShowNew(701));
        Dress.DeleteNew(701);
        // Deleting a flag that is already gone must do no harm.
        Dress.DeleteNew(701);
        Assert.False(Dress.NeedShowNew(701));
    }

    [Fact]
    public void TheSpriteGroupIsThePathOfTheItemsType()
    {
        Assert.Equal("Shirt", Dress.GetSpriteFileName(702));
        // An id that is in no table gives an empty string, not an exception.
        Assert.Equal("", Dress.GetSpriteFileName(12345));
    }

    [Fact]
    public void PuttingOnADressTakesOffShirtSkirtAndPants()
    {
        RoleMainData.Instance.UpdateRoleDress(1, 10, 1001, 1);
        // The character started with types 6, 7 and 8; type 10 removes 7 and 8 and leaves 6. Keys
        // are sorted because their order in the dictionary is not under test.
        Assert.Equal([6, 10], RoleMainData.Instance.GetRoleData(1)!.WearDict.Keys.Order());
        RoleMainData.Instance.UpdateRoleDress(1, 7, 701, 1);
        // Type 7 pushes out type 10, but type 8, taken off earlier, does not come back.
        Assert.Equal([6, 7], RoleMainData.Instance.GetRoleData(1)!.WearDict.Keys.Order());
    }
}
