using Engine.SceneGraph;

namespace Skarn;

/// <summary>A widget made from a template by its owner, which inits, feeds and disposes it.</summary>
public abstract class WidgetComponent : Behaviour, IUIWidget
{
    public abstract void DisposeWidget();

    public abstract void InitWidget();

    public abstract void UpdateWidget(object[] parameters);
}
