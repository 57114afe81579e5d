using Engine.Diagnostics;
using Quill.DataSheets;
using Quill.SimpleJsonNoGarbage;

namespace ValdorGame;

/// <summary>The saved list of pending reward packs; an entry may be a story pack, or null for a retired gacha pack.</summary>
[Serializable]
public class RewardPackCollection : List<RewardPack?>
{
    private static readonly string[] s_gachaKeys = { "gacha_currency", "gacha_price", "gacha_type", "has_tracking_info" };

    /// <summary>
    /// Reads a saved list. The kind of each pack is chosen here from its keys, never from a type the document names;
    /// the live reader then builds only that kind.
    /// </summary>
    public static RewardPackCollection FromJsonNode(JSONNode? node)
    {
        var collection = new RewardPackCollection();
        if (node is not JSONArray array)
        {
            return collection;
        }

        foreach (JSONNode element in array.Children)
        {
            if (element is not JSONClass pack)
            {
                collection.Add(null);
                continue;
            }

            bool gacha = true;
            foreach (string key in s_gachaKeys)
            {
                gacha &= pack.ContainsKey(key);
            }

            if (gacha)
            {
                collection.Add(null);
                continue;
            }

            Type type = pack.ContainsKey("prev_objectives_states") ? typeof(StoryRewardPack) : typeof(RewardPack);
            try
            {
                collection.Add((RewardPack?)JsonSerializer.FromJsonNode(WithoutTypeName(pack), type, JsonSerializer.ErrorType.Log));
            }
            catch (Exception e) when (e is JsonSerializationException or InvalidCastException or FormatException)
            {
                // One damaged pack must not cost the player the others.
                Log.Error("Unreadable reward pack skipped: " + e.Message);
                collection.Add(null);
            }
        }

        return collection;
    }

    /// <summary>One object per pack; a story pack says so in "_typename".</summary>
    public JSONNode ToJsonNode()
    {
        var array = new JSONArray();
        foreach (RewardPack? pack in this)
        {
            if (pack is null)
            {
                array.Add(new JSONData());
                continue;
            }

            JSONNode node = JsonSerializer.ToJsonNode(pack, null, JsonSerializer.ErrorType.Log);
            node.Remove("_typename_mapping");
            if (pack.GetType() == typeof(RewardPack))
            {
                node.Remove("_typename");
            }

            array.Add(node);
        }

        return array;
    }

    // The element's own "_typename" is set aside: the kind was chosen above. Nested names still go through the
    // element's mapping, if it has one, and the registry.
    private static JSONClass WithoutTypeName(JSONClass pack)
    {
        var copy = new JSONClass();
        foreach (KeyValuePair<string, JSONNode> member in pack)
        {
            if (member.Key != "_typename")
            {
                copy.Add(member.Key, member.Value);
            }
        }

        return copy;
    }
}
