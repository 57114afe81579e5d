using Engine.Content;

namespace Quill.DataSheets;

// What the serializer asks of the engine: its serialized-field marker and its factory of asset-record types.
public static partial class JsonSerializer
{
    private static bool IsEngineSerializedFieldMarker(object attribute) => attribute is SerializeFieldAttribute;

    private static bool IsAssetRecordType(Type type) => typeof(ScriptableData).IsAssignableFrom(type);

    private static object CreateAssetRecord(Type type) => ScriptableData.Create(type);
}
