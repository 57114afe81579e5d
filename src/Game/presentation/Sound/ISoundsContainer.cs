namespace Delve.Sound;

/// <summary>Anything that can resolve sound names.</summary>
public interface ISoundsContainer
{
}
