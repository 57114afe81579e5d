using Engine.Animation;
using Engine.Mathematics;
using Skarn;

namespace ValdorGame;

[Serializable]
public class StuffVisualVariationDictionary : SerializableDictionary<string, StuffVisualVariationData>
{
}

/// <summary>A look's variations by name; a look holds at least one.</summary>
[Serializable]
public class StuffVisualVariationTable
{
    public StuffVisualVariationDictionary Dictionary = new();

    /// <summary>The named variation, else the first authored one.</summary>
    public StuffVisualVariationData GetVariation(string? variationName)
    {
        if (variationName is not null && Dictionary.TryGetValue(variationName, out StuffVisualVariationData? variation))
        {
            return variation;
        }

        return AtIndex(0);
    }

    public StuffVisualVariationData GetRandomVariation() => AtIndex(GlobalRandom.Range(0, Dictionary.Count));

    private StuffVisualVariationData AtIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Dictionary.Count);
        int i = 0;
        foreach (KeyValuePair<string, StuffVisualVariationData> pair in Dictionary)
        {
            if (i++ == index)
            {
                return pair.Value;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(index));
    }
}

/// <summary>The name key of each variation, shrunk to a default and at most one exception where it can be.</summary>
[Serializable]
public class StuffVariationLocalizationTable
{
    public const string c_defaultKey = "default";

    public StuffViariationLocalizationDictionary Dictionary = new();

    /// <summary>The variation's key, else the default key, else the variation name itself.</summary>
    public string Get(string variationName)
    {
        if (Dictionary.TryGetValue(variationName, out string? key) || Dictionary.TryGetValue(c_defaultKey, out key))
        {
            return key;
        }

        return variationName;
    }

    public void Set(string variationName, string locaId) => Dictionary[variationName] = locaId;

    /// <summary>One shared key becomes the default; a key shared by many plus one odd name keeps just that exception.</summary>
    public void Compress()
    {
        var groups = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (KeyValuePair<string, string> pair in Dictionary)
        {
            ArgumentNullException.ThrowIfNull(pair.Value, "locaId");
            if (!groups.TryGetValue(pair.Value, out List<string>? names))
            {
                names = [];
                groups.Add(pair.Value, names);
                order.Add(pair.Value);
            }

            names.Add(pair.Key);
        }

        if (order.Count == 1)
        {
            Dictionary.Clear();
            Dictionary[c_defaultKey] = order[0];
            return;
        }

        if (order.Count != 2)
        {
            return;
        }

        string? defaultKey = null;
        string? exceptionName = null;
        string? exceptionKey = null;
        foreach (string key in order)
        {
            List<string> names = groups[key];
            if (names.Count > 1)
            {
                defaultKey = key;
            }
            else if (names.Count == 1)
            {
                exceptionName = names[0];
                exceptionKey = key;
            }
        }

        if (defaultKey is null || exceptionName is null)
        {
            return;
        }

        Dictionary.Clear();
        Dictionary[c_defaultKey] = defaultKey;
        Dictionary[exceptionName] = exceptionKey!;
    }

    [Serializable]
    public class StuffViariationLocalizationDictionary : SerializableDictionary<string, string>
    {
    }
}

/// <summary>A look's animation clips by animation name.</summary>
[Serializable]
public class StuffVisualAnimationTable
{
    public StuffVisualAnimationDictionary Dictionary = new();

    public SerializableDictionary<string, AnimationClip>.Enumerator GetAnimationEnumerator() => Dictionary.GetEnumerator();

    [Serializable]
    public class StuffVisualAnimationDictionary : SerializableDictionary<string, AnimationClip>
    {
    }
}

/// <summary>What is known of one equipment GUID: its gear type, weapon play style and variation name keys.</summary>
[Serializable]
public class StuffInfo
{
    public GearType GearType;
    public string? WeaponPlaystyle;
    public StuffVariationLocalizationTable LocalizedVariation = new();
}

/// <summary>Equipment information by GUID.</summary>
[Serializable]
public class StuffInfosTable
{
    public StuffInfosDictionary Dictionary = new();

    public StuffInfo? Get(string guid) => Dictionary.TryGetValue(guid, out StuffInfo? info) ? info : null;

    public void Set(string guid, StuffInfo info) => Dictionary[guid] = info;

    public void Clear() => Dictionary.Clear();

    [Serializable]
    public class StuffInfosDictionary : SerializableDictionary<string, StuffInfo>
    {
    }
}

/// <summary>The authored equipment information; no online copy exists in this program.</summary>
public class StuffInfoConfiguration : ValdorDataAsset
{
    public StuffInfosTable StuffInfos = new();

    public static StuffInfoConfiguration? OnlineData => null;
}

/// <summary>The authored pet configurations.</summary>
public class PetsDatabase : ValdorDataAsset
{
    public List<PetConfiguration> PetConfigurations = [];
}
