namespace ValdorGame;

/// <summary>What a sounding object holds to play its sounds: it owns the players it starts.</summary>
public abstract class AudioComponent
{
    /// <summary>Plays the sound on a player of this component; none at the sound's instance limit or with no player free.</summary>
    public abstract SoundPlayer? Play(SoundData data);

    /// <summary>Hands this component's player of the sound over so it plays on unowned; none when it has none.</summary>
    public abstract SoundPlayer? Detach(SoundData data);
}
