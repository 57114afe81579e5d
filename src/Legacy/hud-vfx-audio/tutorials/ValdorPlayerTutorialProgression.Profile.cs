/*
 * Holds a player's tutorial flags and copies them from another record into the arrays this one
 * already owns, so Set never makes two records share an array.
 */
namespace ValdorGame;

/// <summary>The tutorial completion record; this part holds the flags the profile saves and copies.</summary>
[Serializable]
public partial class ValdorPlayerTutorialProgression
{
    public bool TutorialsAllowed = true;
    public bool[] PrimaryTutorialsCompleted = new bool[15];
    public bool[] SecondaryTutorialsCompleted = new bool[12];

    public void Set(ValdorPlayerTutorialProgression other, bool withTracking)
    {
        ArgumentNullException.ThrowIfNull(other);
        TutorialsAllowed = other.TutorialsAllowed;
        // A shorter source leaves the later flags here as they were: with 10 entries, indexes 10
        // to 14 keep their values.
        Array.Copy(other.PrimaryTutorialsCompleted, PrimaryTutorialsCompleted, Math.Min(15, other.PrimaryTutorialsCompleted.Length));
        Array.Copy(other.SecondaryTutorialsCompleted, SecondaryTutorialsCompleted, Math.Min(12, other.SecondaryTutorialsCompleted.Length));
    }
}
