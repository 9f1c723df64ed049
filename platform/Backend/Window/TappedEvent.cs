namespace Notewick.Platform;

/// <summary>
/// One button, wheel or key event read from the window's own event stream as it arrived, before the window library
/// folds a frame's events into one state. Both taps (X connection, Win32 messages) write this one form.
/// </summary>
/// <param name="Type">Press or release of a key or a button (<see cref="KeyPress"/> and the others).</param>
/// <param name="Detail">The button (1 the primary one, 4 and 5 a wheel step away from and towards the user) or the
/// platform's key code.</param>
/// <param name="X">Window position, pixels from the left.</param>
/// <param name="Y">Window position, pixels down from the top.</param>
/// <param name="Time">The platform's event time in milliseconds.</param>
internal readonly record struct TappedEvent(int Type, int Detail, int X, int Y, uint Time)
{
    public const int KeyPress = 2, KeyRelease = 3, ButtonPress = 4, ButtonRelease = 5;
    public const int PrimaryButton = 1, WheelAway = 4, WheelTowards = 5;

    public bool IsKey => Type is KeyPress or KeyRelease;
    public bool IsPress => Type is KeyPress or ButtonPress;
}
