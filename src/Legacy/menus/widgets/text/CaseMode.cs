namespace ValdorGame;

/// <summary>The letter-case rule a localized text is shown with.</summary>
public enum CaseMode
{
    None = 0,
    Lower = 1,
    Upper = 2,
    FirstUpperThenLower = 3,
    Trim = 4,
}
