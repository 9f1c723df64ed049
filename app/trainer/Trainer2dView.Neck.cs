using System.Numerics;

namespace Notewick.App;

// The neck follows the bass played: its strings, its frets and its hand; built again when another one is chosen.
public sealed partial class Trainer2dView
{
    /// <summary>The neck the board's tab lines and fret lines were built for.</summary>
    public NeckGeometry m_neck { get; private set; } = s_defaultNeck;

    private static NeckGeometry NeckFor(TrainerModel? model)
        => model is null || model.m_instrument.Equals(Instrument.Default) ? s_defaultNeck : new NeckGeometry(model.m_instrument);

    // the fingerboard and nut behind the tab area are drawn for a right hand until mirrored
    private bool m_bNeckMirrored;

    /// <summary>Builds the tab lines and frets again when the model plays another instrument than they were built for.</summary>
    private void FollowInstrument()
    {
        if (m_trainerM is null || m_imgTabLines is null) return;
        if (m_trainerM.m_instrument.LeftHanded != m_bNeckMirrored) MirrorNeckBackground();
        if (m_neck.Bass.Equals(m_trainerM.m_instrument)) return;
        DestroyAll(m_imgTabLines);
        DestroyAll(m_imgFrets);
        m_fretMarks.Clear();
        m_textFretsNbr?.Clear();
        m_imgFretCircles?.Clear();
        CreateTabLines();
        CreateFrets();
        CreateFretZeroArea();
        if (goTappedFinger) goTappedFinger.Transform.SetAsLastSibling();
    }

    /// <summary>The fingerboard, its edges and the nut swap sides across the neck's width.</summary>
    private void MirrorNeckBackground()
    {
        m_bNeckMirrored = !m_bNeckMirrored;
        if (rRootTabLines?.Parent?.Find("Neck") is not { } neck) return;
        for (int i = 0; i < neck.ChildCount; i++)
        {
            var t = neck.GetChild(i);
            var (min, max) = (t.AnchorMin, t.AnchorMax);
            t.AnchorMin = new Vector2(1f - max.X, min.Y);
            t.AnchorMax = new Vector2(1f - min.X, max.Y);
            t.Pivot = new Vector2(1f - t.Pivot.X, t.Pivot.Y);
            t.AnchoredPosition = new Vector2(-t.AnchoredPosition.X, t.AnchoredPosition.Y);
        }
    }

    /// <summary>
    /// The answer cell under a screen point: string bands one tab-line spacing tall centred on each line; fret f is
    /// the strip between fret lines f − 1 and f, and fret 0 everything from the nut to the screen's edge on its side.
    /// </summary>
    public bool TryGetCell(Vector2 pointer, out int nString, out int nFret)
    {
        nString = nFret = -1;
        if (m_imgTabLines is null || m_imgFrets is null || m_imgTabLines.Count != m_neck.StringCount || m_imgFrets.Count != m_neck.Columns)
            return false;
        float half = (LineY(1) - LineY(0)) / 2f;
        for (int s = 0; s < m_imgTabLines.Count; s++)
        {
            if (MathF.Abs(LineY(s) - pointer.Y) < half) { nString = s; break; }
        }
        if (nString < 0) return false;
        // measured along the neck: x grows towards the higher frets on either hand
        float along = m_neck.Direction * pointer.X;
        float edge = m_neck.LeftHanded ? -Engine.Current.Screen.Width : 0f;
        for (int f = 0; f < m_imgFrets.Count; f++)
        {
            float low = f == 0 ? edge : m_neck.Direction * FretX(f - 1);
            if (low < along && along <= m_neck.Direction * FretX(f)) { nFret = f; break; }
        }
        return nFret >= 0;
    }

    private float LineY(int nString) => m_imgTabLines![nString].Transform.Position.Y;

    private float FretX(int nFret) => m_imgFrets![nFret].Transform.Position.X;

    /// <summary>Screen point in the middle of a cell; the open string's is measured from just past the screen's edge.</summary>
    public Vector2 CellCentre(int nString, int nFret)
    {
        float outside = m_neck.LeftHanded ? Engine.Current.Screen.Width - OPEN_STRING_LEFT : OPEN_STRING_LEFT;
        float low = nFret == 0 ? outside : FretX(nFret - 1);
        return new Vector2((FretX(nFret) + low) / 2f, LineY(nString));
    }
}
