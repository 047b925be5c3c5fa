using GlowStudio.Game.Data;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Services;

/// <summary>
/// The daily sign-in's claim state: a one-pass calendar of dress rewards (the global parameter
/// "daily_reward"), of which the next unclaimed one (or two) can be claimed once per calendar day.
/// </summary>
public sealed class SignMainData : SingleTon<SignMainData>
{
    public const string RewardRecord = "daily_reward";

    /// <summary>Claimed dress ids in claim order: always a prefix of the reward list.</summary>
    public List<int> signRewardGetList = [];

    public bool isSigned;

    public int signNum;

    public bool IsSigned
    {
        get => isSigned;
        set
        {
            isSigned = value;
            LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveSignState, value);
        }
    }

    public int SignNum => signNum;

    /// <summary>Today's claim is still open and rewards are left.</summary>
    public bool CanShowSign => !isSigned && !IsRewardEnd();

    /// <summary>The reward list in calendar order.</summary>
    public static List<int> RewardIds()
    {
        string list = CommonData.Instance.GlobalTable.TryGetValue(RewardRecord, out GlobalJsonObject? row) ? row.param1 : "";
        return [.. list.Split('#', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse)];
    }

    public void Init()
    {
        LocalDataManager data = LocalDataManager.Instance;
        signRewardGetList = data.ReadGlobleData(SaveDataName.SaveSignStateList, new List<int>());
        isSigned = data.ReadGlobleData(SaveDataName.SaveSignState, false);
        signNum = data.ReadGlobleData(SaveDataName.SaveSignNum, 0);

        // The only point at which a new day is noticed: a day that passes while the game runs counts at the next launch.
        if (isSigned && Helper.IsNewDay(SaveDataName.NewSignin) >= 1)
        {
            IsSigned = false;
        }
    }

    public bool IsRewardEnd() => signRewardGetList.Count == RewardIds().Count;

    public bool HasGetSign(int id) => signRewardGetList.Contains(id);

    /// <summary>Claims up to <paramref name="num"/> rewards, the first unclaimed ones in calendar order, and returns them.</summary>
    public List<int> OnSign(int num)
    {
        signNum++;
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveSignNum, signNum);
        var granted = new List<int>();
        foreach (int id in RewardIds())
        {
            if (HasGetSign(id))
            {
                continue;
            }

            GetSignReward(id);
            granted.Add(id);
            if (num == 1)
            {
                break;
            }

            num--;
        }

        return granted;
    }

    public void GetSignReward(int id)
    {
        signRewardGetList.Add(id);
        LocalDataManager.Instance.SaveGlobleData(SaveDataName.SaveSignStateList, signRewardGetList);
        CommonData.Instance.AddRewardDress(id);
        IsSigned = true;
        Helper.SetNewDay(SaveDataName.NewSignin);
    }
}
