using Engine.Content;

namespace Delve.Framework.Utils;

/// <summary>
/// Marks a text field that holds an asset address, with the kind of asset it refers to. Only authoring tools
/// read the kind; the game reads the field as plain text.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ObjectPathAttribute : Attribute
{
    private readonly Type m_assetType;

    /// <summary>An address of a scene object template.</summary>
    public ObjectPathAttribute()
        : this(typeof(TemplateAsset))
    {
    }

    public ObjectPathAttribute(Type assetType)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        m_assetType = assetType;
    }

    /// <summary>The kind of asset the address refers to.</summary>
    public Type AssetType => m_assetType;
}
