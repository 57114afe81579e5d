namespace Quill.DataSheets;

// What the serializer asks of the engine: its serialized-field marker and its factory of asset-record types.
public static partial class JsonSerializer
{
    private static bool IsEngineSerializedFieldMarker(object attribute) => false;

    private static bool IsAssetRecordType(Type type) => false;

    private static object CreateAssetRecord(Type type) => throw new NotSupportedException(type.FullName);
}
