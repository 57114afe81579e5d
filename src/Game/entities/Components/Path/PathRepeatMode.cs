namespace Delve.AI;

/// <summary>What a path system does when it reaches the last point of its path.</summary>
public enum PathRepeatMode
{
    /// <summary>Stops there: the path is done.</summary>
    Once = 0,

    /// <summary>Walks on to the first point and round again.</summary>
    Loop = 1,

    /// <summary>Is put back on the first point and walks the path again.</summary>
    Repeat = 2,

    /// <summary>Walks the path backwards, then forwards again.</summary>
    PingPong = 3,
}
