using GlowStudio.Engine.Core;
using GlowStudio.Game.Singletons;

namespace GlowStudio.Game.Data;

/// <summary>Look-ups in loaded tables that answer the first row, with an error line, for a missing key.</summary>
public sealed class TableTools : SingleTon<TableTools>
{
    public T? getDataByID<T>(int ID, Dictionary<int, T> dic)
        where T : JsonBase => dic.TryGetValue(ID, out T? hit) ? hit : First(dic.Values);

    public T? getDataByID<T>(string stringID, Dictionary<string, T> dic)
        where T : JsonBase => dic.TryGetValue(stringID, out T? hit) ? hit : First(dic.Values);

    private static T? First<T>(IEnumerable<T> rows)
    {
        Log.Error("Did not find the value of key is " + typeof(T).Name);
        return rows.FirstOrDefault();
    }
}
