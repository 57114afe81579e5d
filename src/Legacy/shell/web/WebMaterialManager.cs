/*
 * Holds the extra parameters written into web materials, and the table that lets several loaders
 * show one material under a shared id. A loader first calls TryGetSharedWebMaterial, which counts
 * a use when the id is known; otherwise it calls RegisterSharedMaterial with its own material.
 * Each use taken is matched by one UnregisterSharedMaterial, and the call that returns the last
 * use receives the material to destroy.
 */
using Delve.Framework.Utils;
using Engine.Mathematics;
using Engine.Rendering;

namespace ValdorGame;

public enum MaterialParameterType
{
    Int = 0,
    Float = 1,
    Color = 2,
    Bool = 3,
    Vector = 4,
}

/// <summary>One extra material parameter a web material loader writes; only the value matching its type is used.</summary>
[Serializable]
public class MaterialProperty : IComparable<MaterialProperty>
{
    public string ParameterName = string.Empty;
    public MaterialParameterType Type;
    public int IntValue;
    public float FloatValue;
    public Color ColorValue;
    public bool BoolValue;
    public System.Numerics.Vector4 VectorValue;

    /// <summary>Integers and flags are written as float parameters, the engine's materials keeping no integer kind.</summary>
    public void Apply(Material? material)
    {
        if (material is null)
        {
            return;
        }

        switch (Type)
        {
            case MaterialParameterType.Int:
                // The integer is converted to float, which is exact only up to 16777216 in size;
                // 16777217 would arrive as 16777216.
                material.SetFloat(ParameterName, IntValue);
                break;
            case MaterialParameterType.Bool:
                material.SetFloat(ParameterName, BoolValue ? 1 : 0);
                break;
            case MaterialParameterType.Float:
                material.SetFloat(ParameterName, FloatValue);
                break;
            case MaterialParameterType.Color:
                material.SetColor(ParameterName, ColorValue);
                break;
            case MaterialParameterType.Vector:
                material.SetVector(ParameterName, VectorValue);
                break;
        }
    }

    /// <summary>
    /// Orders by name alone, by character code, so "B" comes before "a". A null other sorts first.
    /// </summary>
    public int CompareTo(MaterialProperty? other) =>
        string.Compare(ParameterName, other?.ParameterName, StringComparison.Ordinal);

    /// <summary>
    /// A field-by-field copy: giving the copy another name or number leaves the source as it was.
    /// </summary>
    public MaterialProperty Copy() => (MaterialProperty)MemberwiseClone();
}

/// <summary>The process-wide table of materials shared by web material loaders, with use counts.</summary>
public class WebMaterialManager
{
    private static WebMaterialManager? s_instance;

    /// <summary>
    /// The registered action drops the instance, so the next read of Instance starts with empty
    /// tables.
    /// </summary>
    static WebMaterialManager() => ProcessState.Register(static () => s_instance = null);

    private readonly Dictionary<string, Material> m_sharedWebMaterial = new();
    /// <summary>
    /// Has the same keys as m_sharedWebMaterial, since entries are added and removed in pairs; a
    /// stored count is at least 1.
    /// </summary>
    private readonly Dictionary<string, int> m_sharedWebMaterialUse = new();

    public static WebMaterialManager Instance => s_instance ??= new WebMaterialManager();

    public int UseCount(string sharedId) => m_sharedWebMaterialUse.GetValueOrDefault(sharedId);

    public bool Contains(string sharedId) => m_sharedWebMaterial.ContainsKey(sharedId);

    public bool TryGetSharedWebMaterial(string sharedId, Material? baseMaterial, out Material? material)
    {
        if (m_sharedWebMaterial.TryGetValue(sharedId, out Material? shared))
        {
            m_sharedWebMaterialUse[sharedId]++;
            material = shared;
            return true;
        }

        // On a miss the caller gets its own material back and no use is counted;
        // RegisterSharedMaterial has to follow for the id to become known.
        material = baseMaterial;
        return false;
    }

    public void RegisterSharedMaterial(string sharedId, Material baseMaterial)
    {
        m_sharedWebMaterial.Add(sharedId, baseMaterial);
        // The count starts at 1 for the registering caller, which must not take another use for
        // itself. An id already present makes Add throw.
        m_sharedWebMaterialUse.Add(sharedId, 1);
    }

    /// <summary>Gives one use back; at zero the material leaves the table and the caller destroys it.</summary>
    public void UnregisterSharedMaterial(string sharedId, out Material? materialToDestroy)
    {
        materialToDestroy = null;
        if (!m_sharedWebMaterialUse.TryGetValue(sharedId, out int uses))
        {
            return;
        }

        // With two uses, the first return stores 1 and hands out nothing; the second reaches 0,
        // removes both entries and hands out the material.
        if (--uses > 0)
        {
            m_sharedWebMaterialUse[sharedId] = uses;
            return;
        }

        materialToDestroy = m_sharedWebMaterial[sharedId];
        m_sharedWebMaterial.Remove(sharedId);
        m_sharedWebMaterialUse.Remove(sharedId);
    }
}
