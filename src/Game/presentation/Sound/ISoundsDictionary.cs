namespace Delve.Sound;

/// <summary>The sounds of an entity by event name.</summary>
public interface ISoundsDictionary
{
}
