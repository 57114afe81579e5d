namespace Engine.Content;

/// <summary>Marks a non-public field as stored by the record serializers (public fields are stored anyway).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = false)]
public sealed class SerializeFieldAttribute : Attribute
{
}
