using System.Numerics;
using Notewick.Lib.Lang;

namespace Notewick.App;

/// <summary>One row of the tuner's device list: a radio mark, the device's name and, on the first, that it is the system default.</summary>
public sealed class InputDeviceRow : qvBehaviour
{
    public qvLocalizedRichText? NameText;
    public GameObject? DefaultMark;
    public Toggle? Choice;

    public int Index { get; private set; }

    public TunerView? Tuner { get; private set; }

    /// <summary>Places the row under <paramref name="rList"/>, the rows stacked downwards by their own height.</summary>
    public void Init(TunerView tuner, RectTransform rList, ToggleGroup? group, int nIndex, string sName, bool bChosen)
    {
        Tuner = tuner;
        Index = nIndex;
        GameObject.SetActive(true);
        Transform.SetParent(rList, false);
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = new Vector3(Transform.LocalPosition.X, -Transform.LocalRect.Height * nIndex, 0);
        NameText?.SetText(sName);
        if (DefaultMark) DefaultMark.SetActive(nIndex == 0);
        if (!Choice) return;
        Choice.Group = group;
        Choice.SetIsOnWithoutNotify(bChosen);
    }

    public void OnToggleTapped()
    {
        if (Choice && Choice.IsOn) Tuner?.Choose(Index);
    }
}
