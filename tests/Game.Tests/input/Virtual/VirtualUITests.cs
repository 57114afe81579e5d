using Delve.Inputs;

namespace Game.Tests.Input.Virtual;

[Collection(GameStateCollection.Name)]
public sealed class VirtualUITests : IDisposable
{
    public VirtualUITests() => VirtualUI.Reset();

    public void Dispose() => VirtualUI.Reset();

    [Fact]
    public void Registering_twice_registers_the_layout_and_adds_one_device_only()
    {
        VirtualUI.Register();
        VirtualUI? first = VirtualUI.Current;
        VirtualUI.Register();

        Assert.True(VirtualUI.IsLayoutRegistered);
        Assert.NotNull(first);
        Assert.Same(first, VirtualUI.Current);
    }
}
