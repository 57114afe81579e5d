namespace ValdorGame;

/// <summary>The hero; this part registers the skills affixes grant it.</summary>
public partial class HumanGamePlayer
{
    public override int InitializeAdditionalSkill(string skillDataGUID, out bool isSkill)
    {
        isSkill = false;
        return RegisterAdditionalSkill(skillDataGUID);
    }
}
