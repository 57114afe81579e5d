namespace Quill.ValdorFactory;

/// <summary>A factory of plain objects made with their parameterless constructor.</summary>
public class Factory<T> : AbstractFactory<T>
    where T : class
{
    public Factory()
    {
    }

    public Factory(FactoryData<T> factoryData)
        : base(factoryData)
    {
    }

    protected override T CreateNewElement()
    {
        if (Data.Subclass is null)
        {
            return Activator.CreateInstance<T>();
        }

        // A Subclass that is not a T fails here, as a failed conversion.
        return (T)Activator.CreateInstance(Data.Subclass)!;
    }

    // Plain objects are cheap: an asynchronous plain factory fills at once.
    protected override void OnSynchronizeAsync(string name, int count, int target, Action<int> Create) => Create(target - count);
}
