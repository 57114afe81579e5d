using System.Reflection;

namespace Quill.DataSheets.Definitions;

/// <summary>One key table provider: its table name, its static method and the type declaring it.</summary>
public sealed class KeyGetter
{
    public KeyGetter(string tableName, MethodInfo method, Type container)
    {
        ArgumentNullException.ThrowIfNull(tableName);
        ArgumentNullException.ThrowIfNull(method);
        ArgumentNullException.ThrowIfNull(container);
        TableName = tableName;
        Method = method;
        Container = container;
    }

    public string TableName { get; }

    public MethodInfo Method { get; }

    public Type Container { get; }

    public override string ToString() => "[" + TableName + ", " + Container + ", " + Method.Name + "]";
}
