using Quill.ValdorFactory;

namespace Delve.Sound;

/// <summary>One pooled playing sound: the component on each object of the sound system's pool.</summary>
public class SoundInstance : PoolElement
{
}
