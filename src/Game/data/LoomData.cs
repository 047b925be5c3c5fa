using System.Globalization;
using System.Numerics;
using GlowStudio.Engine.Storage;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Data;

/// <summary>
/// Typed access to the persistent preferences installed in the stage's world. Every set reaches
/// storage at once; one that cannot be written is kept in memory and written at the next flush
/// (<see cref="SaveFailures"/>).
/// </summary>
public sealed class LoomData : SingleTon<LoomData>
{
    private static Preferences Prefs =>
        (Stage.HasWorld ? Stage.World.GetService<Preferences>() : null)
        ?? throw new InvalidOperationException("no preferences are installed in the game's world");

    /// <summary>What the preferences hold, in the messages about saving them.</summary>
    public const string SettingsProgress = "the settings";

    public void SetInt(string key, int value) => Change(p => p.SetInt(key, value));

    public int GetInt(string key, int defaultValue) => Prefs.GetInt(key, defaultValue);

    public void SetFloat(string key, float value) => Change(p => p.SetFloat(key, value));

    public float GetFloat(string key, float defaultValue) => Prefs.GetFloat(key, defaultValue);

    public void SetString(string key, string value) => Change(p => p.SetString(key, value));

    /// <summary>The stored text; when the key is absent the default is stored and returned.</summary>
    public string GetString(string key, string defaultValue)
    {
        if (Prefs.HasKey(key))
        {
            return Prefs.GetString(key, defaultValue);
        }

        SetString(key, defaultValue);
        return defaultValue;
    }

    public void SetBool(string key, bool value) => SetInt(key, value ? 1 : 0);

    /// <summary>True exactly when the stored integer is 1; when the key is absent the default is stored (1 or 0) and returned.</summary>
    public bool GetBool(string key, bool defaultValue)
    {
        if (Prefs.HasKey(key))
        {
            return Prefs.GetInt(key, 0) == 1;
        }

        SetBool(key, defaultValue);
        return defaultValue;
    }

    public void SetBigInt(string key, BigInteger value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public BigInteger GetBigInt(string key, string defaultValue) =>
        BigInteger.Parse(Prefs.HasKey(key) ? Prefs.GetString(key, defaultValue) : defaultValue, CultureInfo.InvariantCulture);

    /// <summary>Appends one number to the ","-separated list under the key.</summary>
    public void SetIntList(string key, int addValue)
    {
        string number = addValue.ToString(CultureInfo.InvariantCulture);
        SetString(key, Prefs.HasKey(key) ? Prefs.GetString(key, "") + "," + number : number);
    }

    /// <summary>The numbers of the ","-separated list under the key; a piece that is not an integer is a <see cref="FormatException"/>.</summary>
    public List<int> GetIntList(string key)
    {
        var list = new List<int>();
        if (Prefs.HasKey(key))
        {
            foreach (string piece in Prefs.GetString(key, "").Split(','))
            {
                list.Add(int.Parse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture));
            }
        }

        return list;
    }

    public void Delete(string key) => Change(p => p.DeleteKey(key));

    public bool HasKey(string key) => Prefs.HasKey(key);

    // The change is made in memory before the write, so a retry writes the store as it stands.
    private static void Change(Action<Preferences> change)
    {
        Preferences prefs = Prefs;
        SaveFailures.Instance.Write(SettingsProgress, prefs.FilePath, () => change(prefs), prefs.Store);
    }
}
