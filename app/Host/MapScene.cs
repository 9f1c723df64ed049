using System.Globalization;
using System.Numerics;
using Notewick.Lib.Camera;
using Notewick.Lib.Save;

namespace Notewick.App.Host;

/// <summary>
/// The bass neck as a map under a fixed orthographic camera (--scene map): dragged with the mouse, zoomed with the
/// wheel about the pointer, stepped with the arrow keys and + / −; Enter saves the view (kept in the preferences across
/// runs), Space animates back to the saved view and Backspace to the first one. Past the map's edge and the zoom
/// range the view gives a little and springs back. Logs "Map view: …" each time the view comes to rest.
/// </summary>
public static class MapScene
{
    public const float OrthoSize = 5f;
    public const float MinZoom = 0.7f, MaxZoom = 4f;

    public const string Help = "Drag to move · wheel zooms about the pointer · arrows and + − step · Enter saves the view · Space returns to it · Backspace resets · Esc quits";

    public static qvScrollZoomOnMap Build(Engine engine)
    {
        engine.ClearColor = NeckMap.Night;
        var map = NeckMap.Build("Neck map");
        var cameraObject = WorldSpace.CreateObject("Map camera", null, new Vector3(0, 0, -10));
        var camera = cameraObject.AddComponent<Platform.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = OrthoSize;

        var control = cameraObject.AddComponent<qvScrollZoomOnMap>();
        control.m_fMinThreshold = 1e-6f;
        control.m_fScrollThreshold = 0.01f;
        control.m_v2ElasticLimits = new Vector2(1.5f, 1.5f);
        control.m_fMinZoomElasticPercent = 0.08f;
        control.m_fMaxZoomElasticPercent = 0.1f;
        control.m_fPinchAnimationTime = 0.6f;
        control.Init(map, 1);
        control.SetMapSize(NeckMap.BoardSize);
        control.SetZoomMinAndMax(MinZoom, MaxZoom);
        control.ApplyToScrollZoom();

        var canvas = CameraSceneUi.Build(Help);
        var numbers = canvas.GameObject.AddComponent<FretNumbers>();
        numbers.Camera = camera;
        numbers.Canvas = canvas;
        numbers.Map = map;
        numbers.Build();

        var keys = cameraObject.AddComponent<MapKeys>();
        keys.Control = control;
        keys.Load();
        return control;
    }
}

/// <summary>The map scene's keys, its saved view and its rest reports.</summary>
internal sealed class MapKeys : Behaviour
{
    public const string SaveKey = "MapSceneView";

    public qvScrollZoomOnMap? Control;
    private qvGameSave? m_save;
    private bool m_wasMoving;

    /// <summary>Reads the saved view of the one player from the preferences.</summary>
    public void Load()
    {
        m_save = new qvGameSave("Notewick", "Camera", true);
        Control!.LoadPlayerViews(m_save, SaveKey);
    }

    protected override void Update()
    {
        if (Control is not { } c || !c) return;
        var input = GameObject.Scene!.Engine.Input;
        int mask = 0;
        if (input.WasKeyPressed(Key.Plus)) mask |= qvScrollZoomOnMap.PinchCode_ZoomP;
        if (input.WasKeyPressed(Key.Minus)) mask |= qvScrollZoomOnMap.PinchCode_ZoomM;
        if (input.WasKeyPressed(Key.Left)) mask |= qvScrollZoomOnMap.PinchCode_MoveL;
        if (input.WasKeyPressed(Key.Right)) mask |= qvScrollZoomOnMap.PinchCode_MoveR;
        if (input.WasKeyPressed(Key.Up)) mask |= qvScrollZoomOnMap.PinchCode_MoveU;
        if (input.WasKeyPressed(Key.Down)) mask |= qvScrollZoomOnMap.PinchCode_MoveD;
        if (mask != 0)
        {
            c.ResetAllInputs();
            c.UpdatePinchWithMask(mask, 0);
            StoreView();
        }
        if (input.WasKeyPressed(Key.Enter))
        {
            c.SaveValuesForPlayer(0, c.GetMapScale(), c.GetMapPosition());
            StoreView();
            Log.Info("Map view saved.");
        }
        if (input.WasKeyPressed(Key.Space) || input.WasKeyPressed(Key.Backspace))
        {
            c.ResetAllInputs();
            c.m_PinchAnimation.fTotalTime = c.m_fPinchAnimationTime;
            c.SetPinchInfo(input.WasKeyPressed(Key.Space) ? 0 : -1, () => Log.Info("Map view restored."), c.m_fPinchAnimationTime);
        }
        c.UpdatePinchAnimation(true);

        bool moving = c.hasChanged || c.IsPinchAnimationRunning() || c.isSmoothScrolling || c.isElasticMoving || mask != 0 || input.PointerHeld;
        if (m_wasMoving && !moving) Log.Info(Describe(c));
        m_wasMoving = moving;
    }

    private void StoreView()
    {
        if (m_save is null || Control is null) return;
        Control.SavePlayerViews(m_save, SaveKey);
    }

    public static string Describe(qvScrollZoomOnMap c)
    {
        var p = c.GetMapPosition();
        return string.Create(CultureInfo.InvariantCulture, $"Map view: zoom {c.GetMapScale().X:0.00} at ({p.X:0.00}, {p.Y:0.00}).");
    }
}
