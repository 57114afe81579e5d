/*
 * Checks that InputSystem.State follows the newest host: disposing the older one leaves it alone,
 * and disposing the newest clears it to null.
 */
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.Input;

[Collection(EngineStateCollection.Name)]
public sealed class InputSystemTests
{
    [Fact]
    public void The_live_hosts_input_is_the_systems_until_the_host_goes()
    {
        var host = new HeadlessHost();
        Assert.Same(host.Input, InputSystem.State);

        var next = new HeadlessHost();
        Assert.Same(next.Input, InputSystem.State);

        host.Dispose();
        Assert.Same(next.Input, InputSystem.State);

        next.Dispose();
        Assert.Null(InputSystem.State);
    }
}
