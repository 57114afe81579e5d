using Delve.PlayerProfile.Definitions;

namespace Delve.StrovaSdkWrapper.Services;

/// <summary>The profile storage over the host's cloud-save slots, owned by the wrapper.</summary>
public class StrovaSdkProfileOperations : IPlayerProfileFileOperations
{
    public StrovaSdkProfileOperations(StrovaSdkWrapperService owner)
    {
        Owner = owner;
    }

    public StrovaSdkWrapperService Owner { get; }
}
