namespace Quill.DataSheets;

/// <summary>A custom serializer for one type, registered under it in an <see cref="OfTypeCompositeCustomSerializer"/>.</summary>
public interface ICustomSerializerWithTargetType : ICustomSerializer
{
    Type TargetType { get; }
}
