namespace Notewick.Lib.Camera;

public partial class qvScrollZoom2
{
    /// <summary>Touches drive the controller where the platform reports them; elsewhere the mouse does.</summary>
    protected bool UsesTouches => false;

    private bool MouseButtonHeld(InputState input) => m_nInputMouseButton == 0 && input.PointerHeld;
    private bool MouseButtonWentDown(InputState input) => m_nInputMouseButton == 0 && input.PointerWentDown;
    private bool MouseButtonWentUp(InputState input) => m_nInputMouseButton == 0 && input.PointerWentUp;

    /// <summary>One frame of touch input.</summary>
    public bool ManageMobileInputs(ref System.Numerics.Vector2 vScroll, ref float fZoom) => false;
}
