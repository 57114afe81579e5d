using Delve.Sound;

namespace Delve.EntitySystem.Definitions;

public class SFXSourceComponentParameters : ComponentParameters
{
    public ISoundsDictionary? SoundsDictionary;

    public override EntityComponentType EntityComponentType => EntityComponentTypes.SFXSource;

    /// <summary>A record playing the sounds of <paramref name="entity"/>'s own sound source (sub-forms, trails).</summary>
    public static SFXSourceComponentParameters CreateFromParent(Entity entity) =>
        new() { SoundsDictionary = entity.GetComponent<ISFXSourceComponent>().SoundsDictionary };
}
