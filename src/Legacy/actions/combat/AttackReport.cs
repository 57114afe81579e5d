namespace ValdorGame;

/// <summary>What an action adds to a hit report.</summary>
public struct ActionAdditionalData
{
    public string? ActionName;
    public bool IsComboAttack;
    public GameCharacter.AttackStep AttackStep;
    public bool IsAdditionalSkill;
    public bool IsAttack;
    public bool IsSkill;
}

/// <summary>The summary of one hit as the older game reports it.</summary>
public struct AttackReport
{
    public float Damages;
    public bool IsCritical;
    public bool IsKillingBlow;
    public ActionAdditionalData ActionAdditionalData;

    /// <summary>Keeps the action data: a report is reused for the hits of one action.</summary>
    public void ClearReport()
    {
        Damages = 0f;
        IsCritical = false;
        IsKillingBlow = false;
    }
}
