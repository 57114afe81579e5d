using Engine.SceneGraph;

namespace Skarn;

/// <summary>Authoring marker: the array's entries are indexed by an enumeration.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class EnumIndexedArrayAttribute : Attribute
{
    public EnumIndexedArrayAttribute(Type enumType, int forcedSize)
    {
        EnumType = enumType;
        ForcedSize = forcedSize;
    }

    public Type EnumType { get; }

    public int ForcedSize { get; }
}

/// <summary>Authoring marker of a field holding a gear address.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class GearURLAttribute : Attribute
{
}

/// <summary>Authoring marker component; does nothing at run time.</summary>
public sealed class RuntimeSavableObject : Behaviour
{
}
