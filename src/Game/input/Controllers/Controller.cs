namespace Delve.Inputs;

/// <summary>A source of movement and action wishes that drives the entities linked to it.</summary>
public abstract class Controller
{
}
