using Engine.Input;

namespace Engine.Tests.Input;

[Collection(EngineStateCollection.Name)]
public sealed class TapLatchTests : InputTest
{
    // Each frame is "held now, pressed since the last poll" as a window backend reads them: H held, P pressed,
    // HP both, "-" neither. The expected line is what the frames report held.
    [Theory]
    [InlineData("H H - -", "1 1 0 0")]
    [InlineData("P - -", "1 0 0")]
    [InlineData("HP H H -", "1 1 1 0")]
    [InlineData("H P H -", "1 0 1 0")]
    [InlineData("H HP H -", "1 0 1 0")]
    [InlineData("P P -", "1 0 1")]
    [InlineData("- P - P", "0 1 0 1")]
    public void Every_press_between_polls_is_held_for_a_frame(string frames, string expected)
    {
        var latch = new TapLatch(1);

        string reported = string.Join(" ", frames.Split(' ').Select(frame =>
            latch.Resolve(0, frame.Contains('H'), frame.Contains('P')) ? "1" : "0"));

        Assert.Equal(expected, reported);
    }

    [Fact]
    public void A_tap_inside_one_frame_starts_performs_and_cancels_the_action()
    {
        var latch = new TapLatch(1);
        var backend = new TapBackend(latch);
        using var host = new Engine.Hosting.HeadlessHost(backend);
        using InputActionAsset asset = Shipped();
        asset.FindActionMap("Battle")!.Enable();
        var record = new Recorder().Watch(asset.FindAction("Battle/Interact")!);

        backend.PressedSincePoll = true;
        host.Step();
        InputSystem.Update();
        backend.PressedSincePoll = false;
        host.Step();
        InputSystem.Update();

        Assert.Equal(["Interact:Started", "Interact:Performed", "Interact:Canceled"], record.Lines);
    }

    // The key went down and up before the poll: never held now, only pressed since.
    private sealed class TapBackend(TapLatch latch) : IInputBackend
    {
        public bool PressedSincePoll { get; set; }

        public void Poll(InputState state)
        {
            state.BeginFrame();
            state.SetKey(Key.E, latch.Resolve(0, false, PressedSincePoll));
        }
    }
}
