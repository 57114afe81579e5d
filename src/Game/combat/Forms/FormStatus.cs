namespace Delve.Combat;

/// <summary>Where a form stands on its timeline; active while Started or Launched.</summary>
public enum FormStatus
{
    None = 0,
    Called = 1,
    Started = 2,
    Launched = 3,
    Ended = 4,
}
