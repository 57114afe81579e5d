namespace Quill.SimpleJsonNoGarbage;

/// <summary>
/// Kind of a node, and the tag byte of the binary form. A node whose tag was never set carries 0. In the binary
/// form a number kind plus <see cref="JSONNode.TextFormFlag"/> marks a number stored as its exact text.
/// </summary>
public enum JSONBinaryTag
{
    Array = 1,
    Class = 2,
    Value = 3,
    IntValue = 4,
    DoubleValue = 5,
    BoolValue = 6,
    FloatValue = 7,
    NullValue = 8,
}
