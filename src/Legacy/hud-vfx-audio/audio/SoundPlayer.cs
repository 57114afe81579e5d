using Engine.SceneGraph;

namespace ValdorGame;

/// <summary>Plays one sound data on its own audio source.</summary>
public abstract class SoundPlayer : Behaviour
{
    /// <summary>The sound being played; none until the player is initialised.</summary>
    public SoundData? SoundData { get; protected set; }
}
