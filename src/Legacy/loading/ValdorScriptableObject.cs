using System.Reflection;
using Engine.Content;
using Engine.Diagnostics;

namespace ValdorGame;

/// <summary>
/// The base of the older game's authored data assets: the asset database knows each by its GUID. A private GUID
/// field marked <see cref="LoadOnDemand"/> stands for a reference that <see cref="Load"/> fills and
/// <see cref="Unload"/> releases, so assets need not hold each other in memory.
/// </summary>
public abstract class ValdorScriptableObject : ScriptableData, IConvertable
{
    /// <summary>Resource path of the asset database every GUID lookup goes through.</summary>
    public const string DefaultDatabasePath = "Data/AssetDatabase";

    public static readonly string[] s_ResourcesFolders = { "Assets/Resources" };

    /// <summary>The asset's GUID, its key in the asset database.</summary>
    public string Guid = string.Empty;

    /// <summary>Authored numeric id.</summary>
    public uint ID;

    /// <summary>Before the asset is saved: each loaded reference writes its GUID back into the marked field.</summary>
    public virtual void OnBeforeSerialize()
    {
        foreach ((FieldInfo guidField, FieldInfo referenceField) in LoadOnDemandPairs(GetType()))
        {
            if (referenceField.GetValue(this) is ValdorScriptableObject reference)
            {
                guidField.SetValue(this, reference.Guid);
            }
        }
    }

    public virtual void OnAfterDeserialize()
    {
    }

    public virtual void ConvertObject(object[] args)
    {
    }

    /// <summary>Fills every on-demand reference whose GUID is set from the asset database.</summary>
    public void Load()
    {
        foreach ((FieldInfo guidField, FieldInfo referenceField) in LoadOnDemandPairs(GetType()))
        {
            if (guidField.GetValue(this) is string guid && guid.Length > 0)
            {
                ValdorScriptableObject? asset = FindInDatabase(guid, DefaultDatabasePath);
                referenceField.SetValue(this, asset is not null && referenceField.FieldType.IsInstanceOfType(asset) ? asset : null);
            }
        }
    }

    /// <summary>Releases every loaded on-demand reference, deepest first; the GUIDs stay for a later <see cref="Load"/>.</summary>
    public void Unload()
    {
        foreach ((FieldInfo _, FieldInfo referenceField) in LoadOnDemandPairs(GetType()))
        {
            if (referenceField.GetValue(this) is ValdorScriptableObject reference)
            {
                reference.Unload();
                ValdorAssetDatabase.ReleaseAsset(reference, DefaultDatabasePath);
                referenceField.SetValue(this, null);
            }
        }
    }

    /// <summary>The asset of <paramref name="guid"/> in the database at <paramref name="objectPath"/> when it is a T; none otherwise.</summary>
    public static T? GetDataScriptableFromGUID<T>(string guid, string objectPath)
        where T : class => FindInDatabase(guid, objectPath) as T;

    public static T? GetDataScriptableFromGUIDFromDefaultPath<T>(string guid)
        where T : class => GetDataScriptableFromGUID<T>(guid, DefaultDatabasePath);

    /// <summary>One entry per GUID, in order; none where the GUID does not resolve to a T.</summary>
    public static T?[] GetDataScriptableFromGUIDFromDefaultPath<T>(string[] guids)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(guids);
        var result = new T?[guids.Length];
        for (int i = 0; i < guids.Length; i++)
        {
            result[i] = GetDataScriptableFromGUIDFromDefaultPath<T>(guids[i]);
        }

        return result;
    }

    // The typed getters answer none for a GUID the database lacks, where the database itself throws.
    private static ValdorScriptableObject? FindInDatabase(string guid, string objectPath)
    {
        if (string.IsNullOrEmpty(guid))
        {
            return null;
        }

        try
        {
            return ValdorAssetDatabase.GetAsset(guid, objectPath);
        }
        catch (KeyNotFoundException e)
        {
            Log.Warning(e.Message);
            return null;
        }
    }

    // Marked fields are private or protected instance fields of the type or its bases; a pair whose
    // reference field does not exist is skipped.
    private static IEnumerable<(FieldInfo Guid, FieldInfo Reference)> LoadOnDemandPairs(Type type)
    {
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null && t != typeof(ValdorScriptableObject); t = t.BaseType)
        {
            foreach (FieldInfo field in t.GetFields(Declared))
            {
                if (field.IsPublic || field.FieldType != typeof(string))
                {
                    continue;
                }

                object[] marks = field.GetCustomAttributes(typeof(LoadOnDemand), false);
                if (marks.Length != 1)
                {
                    continue;
                }

                FieldInfo? reference = FindField(type, ((LoadOnDemand)marks[0]).FieldName);
                if (reference is not null && typeof(ValdorScriptableObject).IsAssignableFrom(reference.FieldType))
                {
                    yield return (field, reference);
                }
            }
        }
    }

    private static FieldInfo? FindField(Type type, string name)
    {
        const BindingFlags Any = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly;
        for (Type? t = type; t is not null; t = t.BaseType)
        {
            if (t.GetField(name, Any) is FieldInfo found)
            {
                return found;
            }
        }

        return null;
    }
}
