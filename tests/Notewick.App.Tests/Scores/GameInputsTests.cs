/*
 * Drives GameInputs with simulated pointer and keyboard input and checks what it publishes after a
 * frame. A test builds its own Fixture, changes T.Input, then calls T.Step so that the component
 * reads the change; an assertion made before the step would still see the previous frame. Button
 * callbacks collect in Calls in the order they arrive, so a test can check silence as well as
 * sequence.
 */
using System.Numerics;
using static Notewick.App.GameInputs;

namespace Notewick.App.Tests.Scores;

public sealed class GameInputsTests
{
    private sealed class Fixture : IDisposable
    {
        public readonly TestHost T = new();
        public readonly GameInputs Inputs;
        public readonly List<(Vector3 Position, eMouseButtonState State)> Calls = new();

        public Fixture()
        {
            Inputs = new GameObject("Inputs").AddComponent<GameInputs>();
            Inputs.Init((p, s) => Calls.Add((p, s)));
            // One frame passes after Init, so the first Step in a test is not the component's
            // first.
            T.Step();
        }

        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void The_button_reads_pressed_then_held_then_released_and_the_callback_hears_only_those_frames()
    {
        using var f = new Fixture();
        var input = f.T.Input;
        input.MoveTo(new Vector2(200, 100));
        input.Press();
        f.T.Step();
        Assert.Equal(eMouseButtonState.PRESSED, f.Inputs.buttonCurrState);
        f.T.Step();
        Assert.Equal((eMouseButtonState.ON, eMouseButtonState.PRESSED), (f.Inputs.buttonCurrState, f.Inputs.buttonPrevState));
        input.Release();
        f.T.Step();
        Assert.Equal(eMouseButtonState.RELEASED, f.Inputs.buttonCurrState);
        // Three more frames pass with the button up, yet Calls must still hold three entries, so
        // OFF frames stay silent.
        f.T.Step(3);
        Assert.Equal(eMouseButtonState.OFF, f.Inputs.buttonCurrState);
        Assert.Equal([eMouseButtonState.PRESSED, eMouseButtonState.ON, eMouseButtonState.RELEASED], f.Calls.Select(c => c.State));
        Assert.All(f.Calls, c => Assert.Equal(new Vector3(200, 100, 0), c.Position));
    }

    [Fact]
    public void A_press_and_release_within_one_frame_reads_released()
    {
        using var f = new Fixture();
        f.T.Input.Press();
        f.T.Input.Release();
        f.T.Step();
        Assert.Equal(eMouseButtonState.RELEASED, f.Inputs.buttonCurrState);
    }

    [Fact]
    public void The_movement_is_measured_in_inches_of_the_screen()
    {
        using var f = new Fixture();
        // At 160 dots per inch the move from (100, 100) to (420, 20) is (320, -80) pixels, which
        // gives (2, -0.5) inches.
        f.T.Engine.Screen.Dpi = 160;
        f.T.Input.MoveTo(new Vector2(100, 100));
        f.T.Step();
        f.T.Input.MoveTo(new Vector2(420, 20));
        f.T.Step();
        Assert.Equal(new Vector3(420, 20, 0), f.Inputs.vMouseCurrPos);
        Assert.Equal(new Vector3(100, 100, 0), f.Inputs.vMousePrevPos);
        Assert.Equal(new Vector3(2, -0.5f, 0), f.Inputs.vDeltaPosNormalized);
        Assert.Empty(f.Calls);
    }

    /// <summary>
    /// The order of pressing does not matter: Right pressed before Left still reports RIGHT. An
    /// empty array reports NONE.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Left, Key.Space }, ePressedKey.SPACE)]
    [InlineData(new[] { Key.Up }, ePressedKey.UP)]
    [InlineData(new[] { Key.Up, Key.Down }, ePressedKey.DOWN)]
    [InlineData(new[] { Key.Right, Key.Left }, ePressedKey.RIGHT)]
    [InlineData(new Key[0], ePressedKey.NONE)]
    public void The_last_of_the_held_keys_in_the_fixed_order_is_reported(Key[] held, ePressedKey expected)
    {
        using var f = new Fixture();
        foreach (var key in held) f.T.Input.KeyDown(key);
        f.T.Step();
        Assert.Equal(expected, f.Inputs.keyCurrPressed);
    }
}
