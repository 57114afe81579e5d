using System.Reflection;
using Quill.DataSheets;

namespace Skarn.Json;

public static class ReflectionExtension
{
    /// <summary>Copies each stored field of the source into the destination's first field of the same name, where it has one.</summary>
    public static void CopyTo(this object? source, object? destination)
    {
        if (source is null || destination is null)
        {
            throw new InvalidOperationException("Source or/and Destination Objects are null");
        }

        FieldInfo[] targets = JsonSerializer.IntrospectionCache.GetIntrospectionInfo(destination.GetType()).Fields;
        foreach (FieldInfo field in JsonSerializer.IntrospectionCache.GetIntrospectionInfo(source.GetType()).StoredFields)
        {
            FieldInfo? target = Array.Find(targets, candidate => string.Equals(candidate.Name, field.Name, StringComparison.Ordinal));
            target?.SetValue(destination, field.GetValue(source));
        }
    }
}
