using System.Numerics;

namespace Notewick.App;

/// <summary>
/// Tracks the primary pointer button, the pointer position and the arrow and space keys once per frame, and tells a
/// callback about every frame in which the button is involved.
/// </summary>
public sealed class GameInputs : qvBehaviour
{
    public enum eMouseButtonState
    {
        OFF = 0,
        ON = 1,
        PRESSED = 2,
        RELEASED = 3,
        Count = 4,
    }

    public enum ePressedKey
    {
        NONE = 0,
        UP = 1,
        DOWN = 2,
        LEFT = 3,
        RIGHT = 4,
        SPACE = 5,
    }

    /// <summary>Told the pointer position and the button state in every frame whose state is not <see cref="eMouseButtonState.OFF"/>.</summary>
    public delegate void MouseEvent(Vector3 vPosition, eMouseButtonState eState);

    private ePressedKey _keyCurrPressed;
    private Vector3 _vMouseCurrPos, _vMousePrevPos;
    public Vector3 m_vDeltaPosNormalized;
    private eMouseButtonState _buttonCurrState, _buttonPrevState;
    private MouseEvent? _mouseDlg;

    public ePressedKey keyCurrPressed => _keyCurrPressed;
    public Vector3 vMouseCurrPos => _vMouseCurrPos;
    public Vector3 vMousePrevPos => _vMousePrevPos;
    public Vector3 vDeltaPosNormalized => m_vDeltaPosNormalized;
    public eMouseButtonState buttonCurrState => _buttonCurrState;
    public eMouseButtonState buttonPrevState => _buttonPrevState;
    public MouseEvent? mouseDlg => _mouseDlg;

    public void Init(MouseEvent? eventCbk) => _mouseDlg = eventCbk;

    protected override void Start()
    {
        _buttonCurrState = eMouseButtonState.OFF;
        _buttonPrevState = eMouseButtonState.OFF;
        _vMouseCurrPos = Vector3.Zero;
        _vMousePrevPos = Vector3.Zero;
        m_vDeltaPosNormalized = Vector3.Zero;
    }

    protected override void Update()
    {
        var engine = Engine.Current;
        UpdatePointer(engine.Input, engine.Screen.Dpi);
        UpdateKeys(engine.Input);
    }

    private void UpdatePointer(InputState input, float fDpi)
    {
        _vMousePrevPos = _vMouseCurrPos;
        _buttonPrevState = _buttonCurrState;
        _buttonCurrState = eMouseButtonState.OFF;
        // a later test wins: went up over went down over held
        if (input.PointerHeld) _buttonCurrState = eMouseButtonState.ON;
        if (input.PointerWentDown) _buttonCurrState = eMouseButtonState.PRESSED;
        if (input.PointerWentUp) _buttonCurrState = eMouseButtonState.RELEASED;
        var pos = input.PointerPosition;
        _vMouseCurrPos = new Vector3(pos.X, pos.Y, 0);
        m_vDeltaPosNormalized = (_vMouseCurrPos - _vMousePrevPos) / fDpi;
        if (_buttonCurrState != eMouseButtonState.OFF) _mouseDlg?.Invoke(_vMouseCurrPos, _buttonCurrState);
    }

    private void UpdateKeys(InputState input)
    {
        _keyCurrPressed = ePressedKey.NONE;
        if (input.IsKeyHeld(Key.Up)) _keyCurrPressed = ePressedKey.UP;
        if (input.IsKeyHeld(Key.Down)) _keyCurrPressed = ePressedKey.DOWN;
        if (input.IsKeyHeld(Key.Left)) _keyCurrPressed = ePressedKey.LEFT;
        if (input.IsKeyHeld(Key.Right)) _keyCurrPressed = ePressedKey.RIGHT;
        if (input.IsKeyHeld(Key.Space)) _keyCurrPressed = ePressedKey.SPACE;
    }
}
