using Engine;

namespace KidsAppPlugin.Modules.CrossPromotion;

/// <summary>Debug aid: reads a store catalogue and writes its first entry to the log.</summary>
public sealed class WemboStoreSerializer : Behaviour
{
    public Transform? content;

    public void Deserialize(string json)
    {
        if (WemboStoreHandler.TryParseWemboStoreJson(json, out var data)) Debug.Log(data.data[0].ToString());
    }
}
