namespace Engine.Routines;

/// <summary>Work that completes over frames (scene loads, asset loads, file reads); a routine may yield it.</summary>
public interface IAsyncOperation
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }
}
