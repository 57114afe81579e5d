namespace Delve.Combat;

/// <summary>The register rule used when a sheet names none.</summary>
public class TargetRegisterDefaultBehaviour : TargetRegisterBehaviour
{
}
