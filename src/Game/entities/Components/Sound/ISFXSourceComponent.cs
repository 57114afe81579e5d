using Delve.Sound;

namespace Delve.EntitySystem.Definitions;

/// <summary>The entity's sound source.</summary>
public interface ISFXSourceComponent : IEntityComponent
{
    ISoundsDictionary? SoundsDictionary { get; }
}
