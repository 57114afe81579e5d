namespace Quill.ValdorFactory;

/// <summary>An element told when its factory hands it out and when it takes it back.</summary>
public interface IFactoryElement
{
    void OnElementPicked();

    void OnElementReturned();
}
