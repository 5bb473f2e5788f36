/*
 * Checks the rules for binding keys and gamepad buttons to actions, and that input is read through
 * the bindings. A TryBind call answers null when it has bound, or else the text that says why it
 * refused, and a refusal leaves the old binding in place. The last test queues key events, which
 * reach the InputState's held keys only when it runs its Input phase.
 */
using Tarvo.Engine.Input;

namespace Tarvo.Engine.Tests.Core;

public sealed class InputBindingsTests
{
    /// <summary>
    /// "up" is refused although it is written in lower case, so the menu keys are matched without
    /// regard to case. W for Accelerate is accepted because the action that holds the key is the
    /// one asking.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Camera, "W", "W is already the key for Accelerate: give Accelerate another key first.")]
    [InlineData(InputAction.Pause, "Escape", "Escape belongs to the menus and cannot be bound.")]
    [InlineData(InputAction.Accelerate, "up", "up belongs to the menus and cannot be bound.")]
    [InlineData(InputAction.Accelerate, "W", null)]
    [InlineData(InputAction.Accelerate, "I", null)]
    public void A_key_another_action_or_the_menus_hold_is_refused_and_nothing_changes(InputAction action, string key, string? refusal)
    {
        var bindings = InputBindings.Defaults();

        Assert.Equal(refusal, bindings.TryBindKey(action, key));
        // After a refusal the action must still have its default key, read here from a fresh set
        // of defaults.
        Assert.Equal(refusal is null ? key : InputBindings.Defaults().KeyOf(action), bindings.KeyOf(action));
    }

    [Theory]
    [InlineData("A", "A belongs to the menus and cannot be bound.")]
    [InlineData("Start", "Start is already the button for Pause: give Pause another button first.")]
    [InlineData("Trigger", "Trigger is not a gamepad button.")]
    [InlineData("DpadUp", null)]
    public void A_gamepad_button_is_refused_the_same_way(string button, string? refusal) =>
        Assert.Equal(refusal, InputBindings.Defaults().TryBindButton(InputAction.Camera, button));

    [Fact]
    public void Several_bound_at_once_may_swap_two_controls_but_not_share_one()
    {
        var bindings = InputBindings.Defaults();

        // Bound one at a time, S would be refused while Brake holds it. TryBindAll judges the
        // outcome of the whole set, so the swap passes.
        Assert.Null(bindings.TryBindAll(new Dictionary<InputAction, string> { [InputAction.Accelerate] = "S", [InputAction.Brake] = "W" }, new Dictionary<InputAction, string>()));
        Assert.Equal(("S", "W"), (bindings.KeyOf(InputAction.Accelerate), bindings.KeyOf(InputAction.Brake)));

        // S belongs to Accelerate since the swap, so Camera cannot have it and stays on C.
        Assert.NotNull(bindings.TryBindAll(new Dictionary<InputAction, string> { [InputAction.Camera] = "S" }, new Dictionary<InputAction, string>()));
        Assert.Equal("C", bindings.KeyOf(InputAction.Camera));
    }

    [Fact]
    public void The_car_drives_on_the_bound_key_and_no_longer_on_the_old_one()
    {
        var input = new InputState();
        var bindings = InputBindings.Defaults();
        Assert.Null(bindings.TryBindKey(InputAction.Accelerate, "I"));
        input.QueueKey("W", true);
        input.QueueKey("I", true);
        input.Run(FramePhase.Input);

        Assert.True(bindings.IsHeld(input, InputAction.Accelerate));
        // The first key pressed is reported raw, even though W no longer drives any action here.
        Assert.Equal("W", input.FirstKeyPressed);
        input.QueueKey("I", false);
        input.Run(FramePhase.Input);
        // W is still down at this point, so a leftover binding to the old key would show up here.
        Assert.False(bindings.IsHeld(input, InputAction.Accelerate));
    }
}
