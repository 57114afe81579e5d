using Delve.EntitySystem.Definitions;
using Delve.Sound;

namespace Delve.EntitySystem.BindingsInterface;

/// <summary>The entity's sound source.</summary>
public interface ISFXSourceComponent : IEntityComponent
{
    ISoundsDictionary? SoundsDictionary { get; }
}
