/*
 * Checks the virtual UI device: its registration, the values its controls store and the memory
 * layout of its state record. The input system is static, so it is reset around each test, and a
 * test that needs the device registers it itself.
 */
using System.Numerics;
using Delve.Inputs;
using Engine.Input;

namespace Game.Tests.input.Virtual;

[Collection(GameStateCollection.Name)]
public sealed class VirtualUITests : IDisposable
{
    public VirtualUITests() => InputSystem.Reset();

    public void Dispose() => InputSystem.Reset();

    [Fact]
    public void Registering_twice_registers_the_layout_and_adds_one_device_only()
    {
        VirtualUI.Register();
        VirtualUI? first = VirtualUI.Current;
        VirtualUI.Register();

        Assert.True(VirtualUI.IsLayoutRegistered);
        Assert.NotNull(first);
        Assert.Same(first, VirtualUI.Current);
        Assert.Single(InputSystem.Devices, d => d.Layout == VirtualUI.LayoutName);
    }

    [Fact]
    public void Its_controls_store_bits_and_16_bit_axes_that_the_usages_find()
    {
        VirtualUI.Register();
        VirtualUI device = VirtualUI.Current!;

        // The values are chosen to show the storage: -2 is clamped to -1, and 0.7 on a button
        // reads back as 1 because only a bit is kept. The 0.5 and 0.25 are compared to three
        // decimals, since a 16-bit axis rounds them.
        InputSystem.QueueState(device.LeftStick, new Vector2(0.5f, -2f));
        InputSystem.QueueState(device.AttackButton, 0.7f);
        InputSystem.QueueState(device.Slider, 0.25f);
        InputSystem.Update();

        Assert.Equal(0.5f, device.LeftStick.ReadVector2().X, 3);
        Assert.Equal(-1f, device.LeftStick.ReadVector2().Y);
        Assert.Equal(1f, device.AttackButton.ReadFloat());
        Assert.Equal(0.25f, device.Slider.ReadFloat(), 3);
        Assert.Contains("Submit", device.AcceptButton.Usages);
        Assert.Equal("WeaponSwitch", device.SwitchButton.DisplayName);
    }

    [Fact]
    public void The_state_record_lays_its_fields_at_their_offsets()
    {
        // With the slider at offset 16, a size of 18 leaves exactly its two bytes and no padding
        // at the end.
        Assert.Equal(18, System.Runtime.InteropServices.Marshal.SizeOf<VirtualUIState>());
        Assert.Equal(16, (int)System.Runtime.InteropServices.Marshal.OffsetOf<VirtualUIState>(nameof(VirtualUIState.Slider)));
        // The format code packs four characters into one integer, the first in the highest byte,
        // so they are unpacked from the top down.
        Assert.Equal("UIDV", new string(new[] { (char)(VirtualUIState.Format >> 24), (char)((VirtualUIState.Format >> 16) & 0xff), (char)((VirtualUIState.Format >> 8) & 0xff), (char)(VirtualUIState.Format & 0xff) }));
    }
}
