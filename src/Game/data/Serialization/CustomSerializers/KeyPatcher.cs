using Quill.DataSheets.Definitions;
using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>Writes an empty key as JSON null; any other key goes on through the record path.</summary>
public sealed class KeyPatcher : PreSerializationPatcher<IKeyWithGuid>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (o is IKeyWithGuid { IsEmpty: true })
        {
            result = new JSONData();
            return true;
        }

        return base.TryToJsonNode(o, t, fieldCustomAttributes, out result);
    }
}
