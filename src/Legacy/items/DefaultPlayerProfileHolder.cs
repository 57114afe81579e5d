using Skarn;

namespace ValdorGame;

/// <summary>Sits on the default profile template and yields the default profile wearing the default gear set.</summary>
public class DefaultPlayerProfileHolder : ValdorComponentExtended
{
    public ValdorPlayerProfile DefaultPlayerProfile = new();
    public ValdorPlayerPreset DefaultPlayerSet = new();

    public ValdorPlayerProfile PlayerProfile
    {
        get
        {
            DefaultPlayerProfile.ApplyDefaultGearSet(DefaultPlayerSet);
            return DefaultPlayerProfile;
        }
    }
}
