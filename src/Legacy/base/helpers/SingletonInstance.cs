namespace Skarn;

/// <summary>The empty base of hand-registered singletons.</summary>
public abstract class SingletonInstance
{
}
