namespace ValdorGame;

/// <summary>Told when a character's invincibility starts (true) and ends (false).</summary>
public delegate void Immortaldelegate(bool start);
