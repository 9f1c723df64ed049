using System.Globalization;
using System.Numerics;
using Notewick.Lib.Camera;

namespace Notewick.App.Host;

/// <summary>
/// The bass neck seen by a perspective camera (--scene camera). Two cameras take turns (Tab): one zooms by moving
/// closer (distance), the other by narrowing its field of view, where a vertical drag tilts it between limits that
/// follow the zoom. Both drag with the mouse and zoom with the wheel about the pointer, and spring back at their
/// limits. Logs "Camera view: …" each time the view comes to rest.
/// </summary>
public static class CameraScene
{
    public const float Distance = 30f;
    public const float FieldOfView = 50f;
    public const float Tilt = 15f;

    public const string Help = "Drag to move · wheel zooms about the pointer · Tab: zoom by distance / by field of view, where a vertical drag tilts · Esc quits";

    public static CameraSwitch Build(Engine engine)
    {
        engine.ClearColor = NeckMap.Night;
        var map = NeckMap.Build("Neck");

        var byDistance = MakeCamera("Distance camera", new Vector3(0, 0, -Distance), 0, qvScrollZoomOnCam.ZoomType.DISTANCE, map);
        byDistance.InitValues(1, 4, Zone(3, 1), Zone(24, 4), true);

        float height = Distance * MathF.Tan(Tilt * MathF.PI / 180);
        var byFov = MakeCamera("Field of view camera", new Vector3(0, height, -Distance), Tilt, qvScrollZoomOnCam.ZoomType.FOV, map);
        byFov.camPosOffset = new Vector3(0, height, 0);
        byFov.m_fElasticAngleX = 8;
        // no room vertically: a vertical drag tilts instead of moving
        byFov.InitValues(1, 3, Zone(3, 0), Zone(20, 0), true);
        byFov.SetAngleMinMax(0, 30, 5, 25);

        var canvas = CameraSceneUi.Build(Help);
        var numbers = canvas.GameObject.AddComponent<FretNumbers>();
        numbers.Canvas = canvas;
        numbers.Map = map;
        numbers.Build();

        var root = new GameObject("Camera switch");
        var cameras = root.AddComponent<CameraSwitch>();
        cameras.Controls = [byDistance, byFov];
        cameras.Numbers = numbers;
        cameras.Show(0);
        return cameras;
    }

    private static Rect Zone(float x, float y) => new(-x, -y, 2 * x, 2 * y);

    /// <summary>
    /// A camera with its controller, both awake (the controller has read the camera); the switch hides all but one.
    /// </summary>
    private static qvScrollZoomOnCam MakeCamera(string name, Vector3 position, float tilt, qvScrollZoomOnCam.ZoomType type, GameObject target)
    {
        var go = WorldSpace.CreateObject(name, null, position);
        var camera = go.AddComponent<Platform.Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, tilt * MathF.PI / 180);
        var control = go.AddComponent<qvScrollZoomOnCam>();
        control.m_zoomType = type;
        control.m_fMinThreshold = 1e-6f;
        control.m_fScrollThreshold = 0.01f;
        control.m_v2ElasticLimits = new Vector2(3, 1.5f);
        control.m_fMinZoomElasticPercent = 0.1f;
        control.m_fMaxZoomElasticPercent = 0.1f;
        control.Init(target);
        return control;
    }
}

/// <summary>Shows one of the scene's cameras at a time (Tab switches) and reports when the view comes to rest.</summary>
public sealed class CameraSwitch : Behaviour
{
    public qvScrollZoomOnCam[] Controls = [];
    internal FretNumbers? Numbers { get; set; }
    public int Current { get; private set; }
    private bool m_wasMoving;
    private Vector3 m_lastPosition;
    private float m_lastFov;
    private Quaternion m_lastRotation;

    public qvScrollZoomOnCam Control => Controls[Current];

    public void Show(int index)
    {
        Current = index;
        for (int i = 0; i < Controls.Length; i++) Controls[i].GameObject.SetActive(i == index);
        var cam = Controls[index].GetComponent<Platform.Camera>()!;
        if (Numbers is not null) Numbers.Camera = cam;
        (m_lastPosition, m_lastFov, m_lastRotation, m_wasMoving) = (cam.Position, cam.FieldOfView, cam.Rotation, false);
        Log.Info($"Camera zooms by {(Control.m_zoomType == qvScrollZoomOnCam.ZoomType.FOV ? "field of view" : "distance")}.");
    }

    protected override void Update()
    {
        if (GameObject.Scene!.Engine.Input.WasKeyPressed(Key.Tab)) Show((Current + 1) % Controls.Length);
    }

    protected override void LateUpdate()
    {
        var cam = Control.cam;
        if (cam is null || !cam) return;
        bool moving = cam.Position != m_lastPosition || cam.FieldOfView != m_lastFov || cam.Rotation != m_lastRotation
            || GameObject.Scene!.Engine.Input.PointerHeld;
        m_lastPosition = cam.Position;
        m_lastFov = cam.FieldOfView;
        m_lastRotation = cam.Rotation;
        if (m_wasMoving && !moving) Log.Info(Describe(Control));
        m_wasMoving = moving;
    }

    public static string Describe(qvScrollZoomOnCam c)
    {
        var p = c.cam!.Position;
        return string.Create(CultureInfo.InvariantCulture,
            $"Camera view: {c.m_zoomType} zoom {c.m_fZoom:0.00} at ({p.X:0.00}, {p.Y:0.00}, {p.Z:0.00}), tilt {c.m_fAngleX:0.0}, field of view {c.cam.FieldOfView:0.0}.");
    }
}
