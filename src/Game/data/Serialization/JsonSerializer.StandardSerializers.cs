namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    // Key patch first, then one exact-type lookup for the common value types.
    private static IReadOnlyList<ICustomSerializer> BuildCustomSerializers()
    {
        var composite = new OfTypeCompositeCustomSerializer();
        composite.Register(new GuidCustomSerializer());
        composite.Register(new Vector2CustomSerializer());
        composite.Register(new Vector3CustomSerializer());
        composite.Register(new QuaternionCustomSerializer());
        return new ICustomSerializer[] { new KeyPatcher(), composite };
    }
}
