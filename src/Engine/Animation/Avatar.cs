using Engine.Content;

namespace Engine.Animation;

/// <summary>A skeleton description an animator binds its clips to; only its name is kept.</summary>
public sealed class Avatar : Asset
{
    public Avatar(string name)
        : base(name)
    {
    }
}
