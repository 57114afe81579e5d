namespace Delve.Combat;

/// <summary>Marks a run-time hit shape.</summary>
public interface IForm
{
}
