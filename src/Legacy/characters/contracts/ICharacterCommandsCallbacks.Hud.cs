namespace ValdorGame;

/// <summary>The hero's start-skill callback, asked by the skill command.</summary>
public partial interface ICharacterCommandsCallbacks
{
    bool StartSkill(ActionParams actionParams) => false;
}
