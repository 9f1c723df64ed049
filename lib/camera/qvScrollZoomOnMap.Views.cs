using System.Globalization;
using System.Numerics;

namespace Notewick.Lib.Camera;

public partial class qvScrollZoomOnMap
{
    /// <summary>One step of zoom and move from a mask of <c>PinchCode_*</c> bits; the result is clamped and saved for the player.</summary>
    public void UpdatePinchWithMask(int nMask, int nPlayerId)
    {
        var scale = GetMapScale();
        var pos = GetMapPosition();
        float sx = scale.X, sy = scale.Y;
        if ((nMask & PinchCode_ZoomP) != 0)
        {
            sx = MathF.Min(sx + MAP_ZOOM_INCR, m_fMaxZoom);
            sy = MathF.Min(sy + MAP_ZOOM_INCR, m_fMaxZoom);
        }
        else if ((nMask & PinchCode_ZoomM) != 0)
        {
            sx = MathF.Max(sx - MAP_ZOOM_INCR, m_fMinZoom);
            sy = MathF.Max(sy - MAP_ZOOM_INCR, m_fMinZoom);
        }
        if ((nMask & PinchCode_MoveL) != 0) pos.X += MAP_MOVE_INCR;
        else if ((nMask & PinchCode_MoveR) != 0) pos.X -= MAP_MOVE_INCR;
        if ((nMask & PinchCode_MoveU) != 0) pos.Y -= MAP_MOVE_INCR;
        else if ((nMask & PinchCode_MoveD) != 0) pos.Y += MAP_MOVE_INCR;
        TestAndSaveValue(new Vector3(sx, sy, scale.Z), pos, nPlayerId, true);
    }

    public void TestAndSaveValue(Vector3 vScale, Vector3 vPos, int nPlayerId, bool bClampPos)
    {
        if (bClampPos) ClampPosition(vScale, ref vPos);
        SetPinchValue(vScale, vPos);
        SaveValuesForPlayer(nPlayerId, vScale, vPos);
    }

    /// <summary>Brings a position into the zone for its scale (the elastic allowed); z is kept.</summary>
    public void ClampPosition(Vector3 vScale, ref Vector3 vPos)
    {
        var zone = ComputeZoneFromZoom(vScale.X);
        var v = new Vector2(vPos.X, vPos.Y);
        ClampScrollFromZone(zone, vScale.X, ref v, true);
        vPos = new Vector3(v.X, v.Y, vPos.Z);
    }

    /// <summary>Shows a view: the map takes it, and the scroll and zoom follow.</summary>
    public void SetPinchValue(Vector3 vScale, Vector3 vPos)
    {
        if (m_BackGroundMap is { } map && map)
        {
            map.Transform.LocalScale = vScale;
            map.Transform.LocalPosition = vPos;
        }
        m_v2Scroll = new Vector2(vPos.X, vPos.Y);
        m_fZoom = vScale.X;
    }

    /// <summary>Stores a view in a player's slot; an id outside the players is ignored.</summary>
    public void SaveValuesForPlayer(int nPlayerId, Vector3 vScale, Vector3 vPos)
    {
        if (m_PlayerPinchArray is null || nPlayerId < 0 || nPlayerId >= m_PlayerPinchArray.Length) return;
        m_PlayerPinchArray[nPlayerId] = new PinchInfo(vScale, vPos);
    }

    /// <summary>The current view becomes the reset view.</summary>
    public void ResetPinchWithCurrentValues()
        => m_ResetPinch = new PinchInfo(new Vector3(m_fZoom, m_fZoom, m_fZoom), new Vector3(m_v2Scroll.X, m_v2Scroll.Y, 0));

    /// <summary>Scroll and zoom taken back from the map.</summary>
    public void ReInitPinchValue()
    {
        var pos = GetMapPosition();
        m_v2Scroll = new Vector2(pos.X, pos.Y);
        m_fZoom = GetMapScale().X;
    }

    public void GetPinchValue(ref Vector3 vScale, ref Vector3 vPos)
    {
        vScale = GetMapScale();
        vPos = GetMapPosition();
    }

    /// <summary>The scroll that brings a map point to the screen centre at a zoom.</summary>
    public Vector3 ComputeScrollForTargetOnMap(float fZoom, Vector3 v3PosOnMap)
    {
        var c = ConvertMousePosToScenePos(m_v2MiddleScreen);
        return new Vector3(c.X - v3PosOnMap.X * fZoom, c.Y - v3PosOnMap.Y * fZoom, 0);
    }

    /// <summary>
    /// Animates to the reset view (id −1) or to a player's saved view, and keeps <paramref name="Dlg"/> as the end
    /// callback (also when no animation started). The duration is the component's.
    /// </summary>
    public void SetPinchInfo(int nId, OnEndAnim? Dlg, float fDuration)
    {
        if (nId == -1) StartAnimation(m_ResetPinch.vScale, m_ResetPinch.vPos, true);
        else if (m_PlayerPinchArray is not null && nId >= 0 && nId < m_PlayerPinchArray.Length)
            StartAnimation(m_PlayerPinchArray[nId].vScale, m_PlayerPinchArray[nId].vPos, true);
        m_PinchAnimation.Dlg = Dlg;
    }

    public void StartAnimation(Vector3 vScale, Vector3 vPos, bool bClampPos)
    {
        m_PinchAnimation.StartInfo = new PinchInfo(GetMapScale(), GetMapPosition());
        if (bClampPos) ClampPosition(vScale, ref vPos);
        m_PinchAnimation.EndInfo = new PinchInfo(vScale, vPos);
        m_PinchAnimation.bIsRunning = true;
        m_PinchAnimation.fStartTime = FrameTime;
    }

    public bool IsPinchAnimationRunning() => m_PinchAnimation.bIsRunning;

    /// <summary>How far the animation has gone, 0 to 1 (at once 1 with no duration).</summary>
    public float GetPinchAnimationCoeff()
    {
        if (m_PinchAnimation.fTotalTime == 0 || m_fPinchAnimationTime <= 0) return 1;
        return Math.Clamp((FrameTime - m_PinchAnimation.fStartTime) / m_fPinchAnimationTime, 0f, 1f);
    }

    /// <summary>One animation step, called by the owner each frame; at the end the end view is set and the callback called once.</summary>
    public void UpdatePinchAnimation(bool bClampPos)
    {
        if (!m_PinchAnimation.bIsRunning) return;
        float k = GetPinchAnimationCoeff();
        var a = m_PinchAnimation.StartInfo;
        var b = m_PinchAnimation.EndInfo;
        if (k >= 1)
        {
            m_PinchAnimation.bIsRunning = false;
            SetPinchValue(b.vScale, b.vPos);
            var end = m_PinchAnimation.Dlg;
            m_PinchAnimation.Dlg = null;
            end?.Invoke();
            return;
        }
        var scale = a.vScale + k * (b.vScale - a.vScale);
        var pos = a.vPos + k * (b.vPos - a.vPos);
        if (bClampPos) ClampPosition(scale, ref pos);
        SetPinchValue(scale, pos);
    }

    private float FrameTime => (float)(GameObject.Scene?.Engine ?? Engine.Current).Time.Time;

    /// <summary>Writes every player's saved view into the save store under keys that start with <paramref name="sKey"/>.</summary>
    public void SavePlayerViews(qvGameSave gs, string sKey)
    {
        if (m_PlayerPinchArray is null) return;
        for (int i = 0; i < m_PlayerPinchArray.Length; i++)
        {
            var p = m_PlayerPinchArray[i];
            string k = sKey + i.ToString(CultureInfo.InvariantCulture);
            gs.SetFloat(k + "_PosX", p.vPos.X);
            gs.SetFloat(k + "_PosY", p.vPos.Y);
            gs.SetFloat(k + "_PosZ", p.vPos.Z);
            gs.SetFloat(k + "_ScaleX", p.vScale.X);
            gs.SetFloat(k + "_ScaleY", p.vScale.Y);
            gs.SetFloat(k + "_ScaleZ", p.vScale.Z);
        }
    }

    /// <summary>Reads the players' saved views back from the save store; a player with nothing stored keeps the reset view.</summary>
    public void LoadPlayerViews(qvGameSave gs, string sKey)
    {
        if (m_PlayerPinchArray is null) return;
        for (int i = 0; i < m_PlayerPinchArray.Length; i++)
        {
            var d = m_PlayerPinchArray[i];
            string k = sKey + i.ToString(CultureInfo.InvariantCulture);
            var pos = new Vector3(gs.GetFloat(k + "_PosX", d.vPos.X), gs.GetFloat(k + "_PosY", d.vPos.Y), gs.GetFloat(k + "_PosZ", d.vPos.Z));
            var scale = new Vector3(gs.GetFloat(k + "_ScaleX", d.vScale.X), gs.GetFloat(k + "_ScaleY", d.vScale.Y), gs.GetFloat(k + "_ScaleZ", d.vScale.Z));
            // a hand-edited store must not give a map of no size or no number
            if (!IsFinite(pos) || !IsFinite(scale) || scale.X <= 0 || scale.Y <= 0) continue;
            m_PlayerPinchArray[i] = new PinchInfo(scale, pos);
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
