namespace Quill.DataSheets;

public static partial class JsonSerializer
{
    // Key patch first, then one exact-type lookup for the common value types, then engine assets by family.
    private static IReadOnlyList<ICustomSerializer> BuildCustomSerializers()
    {
        var composite = new OfTypeCompositeCustomSerializer();
        composite.Register(new GuidCustomSerializer());
        composite.Register(new Vector2IntCustomSerializer());
        composite.Register(new Vector3IntCustomSerializer());
        composite.Register(new Vector2CustomSerializer());
        composite.Register(new Vector3CustomSerializer());
        composite.Register(new QuaternionCustomSerializer());
        composite.Register(new AnimationCurveCustomSerializer());
        composite.Register(new RectCustomSerializer());
        return new ICustomSerializer[] { new KeyPatcher(), composite, new AddressableSerializer() };
    }
}
