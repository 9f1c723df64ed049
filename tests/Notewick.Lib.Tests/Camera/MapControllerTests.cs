/*
 * Tests qvScrollZoomOnMap, which moves and scales a map object in front of the camera. Map builds
 * the common setup: a camera, a quad of the map's size and a controller for two players. The tests
 * then reach the controller by three ways: pointer input played through the host, single steps
 * given as a bit mask, and animations towards a saved view. The last two work with
 * m_PlayerPinchArray, which holds one position and scale per player and can be written to a save
 * and read back.
 */
using System.Numerics;
using Notewick.Lib.Camera;
using Notewick.Lib.Save;

namespace Notewick.Lib.Tests.Camera;

/// <summary>The map variant: extents, mask steps, saved views and animations, on an orthographic camera of size 5.</summary>
public sealed class MapControllerTests : IDisposable
{
    private readonly CameraRig m_rig = new();
    private GameObject m_map = null!;

    /// <summary>A map of 40 × 16 units, zoom 1 to 3, seen through 17.8 × 10 units.</summary>
    private qvScrollZoomOnMap Map(float elastic = 0, float animation = 0.5f)
    {
        // Init hands over the map object and the number of players. ApplyToScrollZoom comes last,
        // after map size and zoom limits are set; a test that changes those values has to call it
        // again.
        var c = m_rig.Add<qvScrollZoomOnMap>(new Vector3(0, 0, -10), orthographic: true);
        c.m_fMinThreshold = 1e-5f;
        c.m_fPinchAnimationTime = animation;
        c.m_v2ElasticLimits = new Vector2(elastic);
        m_map = WorldSpace.CreateObject("Map");
        m_map.AddComponent<WorldQuad>().SetSize(40, 16);
        c.Init(m_map, 2);
        c.SetMapSize(new Vector2(40, 16));
        c.SetZoomMinAndMax(1, 3);
        c.ApplyToScrollZoom();
        return c;
    }

    [Fact]
    public void The_zone_keeps_the_game_area_inside_the_map()
    {
        var c = Map();
        c.SetMapSize(new Vector2(20, 10));
        c.SetGameClampPosition(new Vector2(-4, 3), new Vector2(4, -3));
        c.SetZoomMinAndMax(1, 1);
        c.ApplyToScrollZoom();
        // The zone is what the map has to spare around the game area. Half the map is 10 × 5 and
        // the area reaches 4 × 3 from the centre, which leaves 10 - 4 = 6 sideways and 5 - 3 = 2
        // up and down.
        Assert.Equal(CameraRig.Zone(-6, -2, 6, 2), c.ComputeZoneFromZoom(1));
    }

    [Fact]
    public void The_game_area_comes_from_the_camera()
    {
        var c = Map();
        // An orthographic size is half the view's height, so 5 gives 10 units, and the 1280 × 720
        // screen makes the width 10 · 16 / 9. The top left corner is half of each from the centre.
        Assert.Equal(new Vector2(10 * 16 / 9f, 10), c.GetCameraScreenSize());
        Assert.Equal(new Vector2(-5 * 16 / 9f, 5), c.m_GameTopLeft);
        c.ComputeClampPosition(2, 400, 200);
        Assert.Equal(new Vector2(4, -2), c.m_GameBottomRight);
    }

    [Fact]
    public void Dragging_and_zooming_never_shows_outside_the_map()
    {
        var c = Map();
        var visible = c.GetCameraScreenSize() / 2;
        // The map's edges, half of 40 × 16 times the scale away from its position, must lie on or
        // beyond the edges of a view centred on the origin. This is checked after every frame from
        // the first move on, because a gap lasting one frame would be visible too.
        void AssertInside()
        {
            var pos = c.GetMapPosition();
            float half = 20 * c.GetMapScale().X, halfY = 8 * c.GetMapScale().X;
            Assert.True(pos.X - half <= -visible.X + 1e-3f && pos.X + half >= visible.X - 1e-3f, $"x: map at {pos.X} ×{c.GetMapScale().X}");
            Assert.True(pos.Y - halfY <= -visible.Y + 1e-3f && pos.Y + halfY >= visible.Y - 1e-3f, $"y: map at {pos.Y} ×{c.GetMapScale().X}");
        }
        foreach (var (from, to) in new[] { (new Vector2(100, 100), new Vector2(1200, 700)), (new Vector2(1200, 600), new Vector2(0, 0)), (new Vector2(640, 700), new Vector2(640, 0)) })
        {
            m_rig.Input.MoveTo(from);
            m_rig.Input.Press();
            m_rig.Host.Step();
            for (int i = 1; i <= 8; i++)
            {
                m_rig.Input.MoveTo(Vector2.Lerp(from, to, i / 8f));
                m_rig.Host.Step();
                AssertInside();
            }
            m_rig.Input.Release();
            for (int i = 0; i < 60; i++) { m_rig.Host.Step(); AssertInside(); }
            // Zooms in after the first drag and out after the other two, so dragging is tried at
            // different scales. Zooming out near an edge is the harder case, as the shrinking map
            // must be pushed back over the view.
            m_rig.Input.Scroll(from.X < 640 ? 8 : -8);
            for (int i = 0; i < 60; i++) { m_rig.Host.Step(); AssertInside(); }
        }
    }

    [Fact]
    public void Wheel_zoom_keeps_the_map_point_under_the_pointer()
    {
        var c = Map();
        var pointer = new Vector2(900, 500);
        m_rig.Input.MoveTo(pointer);
        m_rig.Host.Step();
        // Undoes the map's position and scale to get the pointer's place in the map's own units.
        // That value stays the same when the zoom is centred on the pointer, whatever the map's
        // new position.
        Vector2 MapPointUnderPointer()
        {
            var world = c.ConvertMousePosToScenePos(pointer);
            var pos = c.GetMapPosition();
            return (world - new Vector2(pos.X, pos.Y)) / c.GetMapScale().X;
        }
        var before = MapPointUnderPointer();
        m_rig.Input.Scroll(4);
        m_rig.Host.Step();
        Assert.True(m_rig.Host.RunUntil(() => !c.isZooming && !c.isSmoothZooming, 300));
        Assert.True(c.m_fZoom > 1.3f, $"zoom {c.m_fZoom}");
        Assert.True(Vector2.Distance(before, MapPointUnderPointer()) < 1e-3f, $"{before} moved to {MapPointUnderPointer()}");
        // Only x and y take the zoom; the depth scale stays 1.
        Assert.Equal(new Vector3(c.m_fZoom, c.m_fZoom, 1), m_map.Transform.LocalScale);
    }

    /// <summary>
    /// A zoom step adds 0.1 and a move step is one unit, not scaled by the zoom. The map moves
    /// opposite to the named direction: left gives +1 in x, up gives -1 in y. With both zoom bits
    /// set, zooming in wins.
    /// </summary>
    [Theory]
    [InlineData(qvScrollZoomOnMap.PinchCode_ZoomP | qvScrollZoomOnMap.PinchCode_MoveL, 1.1f, 1f, 0f)]
    [InlineData(qvScrollZoomOnMap.PinchCode_ZoomP | qvScrollZoomOnMap.PinchCode_ZoomM, 1.1f, 0f, 0f)]
    [InlineData(qvScrollZoomOnMap.PinchCode_MoveR | qvScrollZoomOnMap.PinchCode_MoveU, 1f, -1f, -1f)]
    [InlineData(qvScrollZoomOnMap.PinchCode_MoveD, 1f, 0f, 1f)]
    [InlineData(qvScrollZoomOnMap.PinchCode_ZoomM, 1f, 0f, 0f)]  // at the minimum already
    public void MaskStepsZoomAndMoveByTheirIncrements(int mask, float scale, float x, float y)
    {
        var c = Map();
        c.UpdatePinchWithMask(mask, 0);
        Assert.Equal(scale, c.GetMapScale().X, 4);
        Assert.Equal(new Vector2(x, y), new Vector2(c.GetMapPosition().X, c.GetMapPosition().Y));
        Assert.Equal(scale, c.m_fZoom, 4);
        // A mask step also stores the resulting view for the player it was given for.
        Assert.Equal(c.GetMapPosition(), c.m_PlayerPinchArray![0].vPos);
    }

    [Fact]
    public void Mask_moves_stop_at_the_map_edge()
    {
        var c = Map();
        // Forty steps of one unit are far more than the 11.1 units the map can travel, so the
        // clamp must have acted.
        for (int n = 0; n < 40; n++) c.UpdatePinchWithMask(qvScrollZoomOnMap.PinchCode_MoveL, 0);
        // the map's right edge (20) meets the view's (8.9): the map centre stops at 20 − 8.9 from the left edge
        Assert.Equal(20 - 5 * 16 / 9f, c.GetMapPosition().X, 3);
    }

    [Fact]
    public void An_animation_reaches_its_end_view_once_and_calls_back()
    {
        var c = Map(animation: 0.5f);
        // Takes the view away from the default in both scale and position, so that the animation
        // has both to bring back.
        c.UpdatePinchWithMask(qvScrollZoomOnMap.PinchCode_ZoomP, 1);
        for (int n = 0; n < 5; n++) c.UpdatePinchWithMask(qvScrollZoomOnMap.PinchCode_MoveR | qvScrollZoomOnMap.PinchCode_ZoomP, 1);
        var away = c.GetMapPosition();
        int ends = 0;
        // Player -1 means the default view, position zero and scale one, rather than an entry of
        // the list.
        c.SetPinchInfo(-1, () => ends++, 123);
        Assert.True(c.IsPinchAnimationRunning());
        int frames = 0;
        while (c.IsPinchAnimationRunning() && frames < 100)
        {
            m_rig.Host.Step();
            c.UpdatePinchAnimation(true);
            frames++;
            if (c.IsPinchAnimationRunning())
                Assert.InRange(c.GetMapPosition().X, away.X - 1e-3f, 1e-3f);
        }
        Assert.InRange(frames, 29, 31);  // 0.5 s at 60 frames per second
        Assert.Equal(1, ends);
        Assert.Equal(Vector3.Zero, c.GetMapPosition());
        Assert.Equal(Vector3.One, c.GetMapScale());
        m_rig.Host.Step();
        // One more update after the end must not call back a second time.
        c.UpdatePinchAnimation(true);
        Assert.Equal(1, ends);

        // to a player's saved view, at once with no duration
        c.m_PinchAnimation.fTotalTime = 0;
        // With a total time of 0 a single update reaches the saved view, and null is accepted for
        // the callback.
        c.SetPinchInfo(1, null, 0);
        c.UpdatePinchAnimation(true);
        Assert.False(c.IsPinchAnimationRunning());
        Assert.Equal(c.m_PlayerPinchArray![1].vPos, c.GetMapPosition());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(99)]
    public void SavingForAPlayerOutsideTheListChangesNothing(int player)
    {
        var c = Map();
        // The views are put into an array of their own, because comparing the live list with
        // itself would always pass.
        var before = c.m_PlayerPinchArray!.ToArray();
        c.SaveValuesForPlayer(player, new Vector3(2), new Vector3(1, 1, 0));
        Assert.Equal(before, c.m_PlayerPinchArray);
        // SetPinchInfo accepts -1 as the default view, so that case uses -5 to get a player that
        // is unknown here as well.
        c.SetPinchInfo(player == -1 ? -5 : player, null, 0);  // an unknown player starts nothing
        Assert.False(c.IsPinchAnimationRunning());
    }

    [Fact]
    public void Saved_views_go_through_the_save_store()
    {
        var c = Map();
        c.UpdatePinchWithMask(qvScrollZoomOnMap.PinchCode_ZoomP | qvScrollZoomOnMap.PinchCode_MoveL, 1);
        var gs = new qvGameSave("Notewick", "Camera", true);
        c.SavePlayerViews(gs, "MapView");
        var saved = c.m_PlayerPinchArray![1];

        var other = m_rig.Add<qvScrollZoomOnMap>(new Vector3(0, 0, -10), orthographic: true);
        other.Init(WorldSpace.CreateObject("Other map"), 2);
        // The second controller must start with a different view, or the equality after loading
        // would prove nothing.
        Assert.NotEqual(saved, other.m_PlayerPinchArray![1]);
        // Keys are made of the prefix, the player's index and the field. Only player 0's scale is
        // spoiled, and player 1's view must still load.
        gs.SetFloat("MapView0_ScaleX", -3);  // a broken entry keeps the default view
        other.LoadPlayerViews(gs, "MapView");
        Assert.Equal(saved, other.m_PlayerPinchArray[1]);
        Assert.Equal(Vector3.One, other.m_PlayerPinchArray[0].vScale);
    }

    public void Dispose() => m_rig.Dispose();
}
