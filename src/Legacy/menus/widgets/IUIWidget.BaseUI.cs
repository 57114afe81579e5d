namespace Skarn;

/// <summary>The older menus' widget: shown from its stored data, released, and fed new values or steps.</summary>
public partial interface IUIWidget
{
    void InitWidget();

    void DisposeWidget();

    void UpdateWidget(object[] parameters);
}
