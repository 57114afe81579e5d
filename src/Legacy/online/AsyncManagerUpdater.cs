namespace Skarn;

/// <summary>The manager's per-frame updater; request routines run on it too.</summary>
public sealed class AsyncManagerUpdater : TargetUpdater<IUpdateable>
{
}
