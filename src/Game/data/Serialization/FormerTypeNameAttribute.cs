namespace Quill.DataSheets;

/// <summary>
/// A full name the type was stored under before it moved (another namespace or name). Documents written then still
/// resolve to it; new documents are written under the type's own name.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Struct, AllowMultiple = true, Inherited = false)]
public sealed class FormerTypeNameAttribute : Attribute
{
    public FormerTypeNameAttribute(string fullName)
    {
        FullName = fullName;
    }

    /// <summary>The earlier full name, without assembly ("KillAllSaveData", "Old.Namespace.Record").</summary>
    public string FullName { get; }
}
