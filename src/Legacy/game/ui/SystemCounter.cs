namespace ValdorGame;

/// <summary>The counters every run may show; a counter's id is the value's name.</summary>
public enum SystemCounter
{
    Enemy = 0,
    Floor = 1,
    Wave = 2,
    Elite = 3,
    Timer = 4,
}
