using Delve.Framework.Utils;

namespace Delve.AI;

/// <summary>Advances path following of every entity that moves along a path, once per gameplay frame.</summary>
public class EntityPathManager : Singleton<EntityPathManager>
{
    public void Update()
    {
    }
}
