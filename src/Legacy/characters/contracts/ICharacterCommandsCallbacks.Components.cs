namespace ValdorGame;

/// <summary>What a commands receiver calls on its character; this part holds death, revive and abort.</summary>
public partial interface ICharacterCommandsCallbacks
{
    void StartDeath(bool playDeathAnimation, bool selfDeath);

    void StartRevive(ActionParams actionParams);

    void AbortAction();
}
