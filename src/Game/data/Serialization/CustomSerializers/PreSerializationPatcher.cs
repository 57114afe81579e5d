using Quill.SimpleJsonNoGarbage;

namespace Quill.DataSheets;

/// <summary>Patches a value of the family just before it is written, then lets the normal writing go on. Never reads.</summary>
public abstract class PreSerializationPatcher<T> : IIsAssignalFromTypeCustomSerializer<T>
{
    public override bool TryToJsonNode(object o, Type t, object[]? fieldCustomAttributes, out JSONNode? result)
    {
        if (base.TryToJsonNode(o, t, fieldCustomAttributes, out result))
        {
            Patch(o, t, fieldCustomAttributes);
        }

        result = null;
        return false;
    }

    public override bool TryFromJsonNode(JSONNode node, Type t, object[]? fieldCustomAttributes, out object? result)
    {
        result = null;
        return false;
    }

    protected virtual void Patch(object obj, Type type, object[]? fieldCustomAttributes)
    {
    }
}
