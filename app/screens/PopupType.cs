namespace Notewick.App;

/// <summary>Kind of popup; also the index of its template in the asset array "Popups".</summary>
public enum PopupType
{
    GENERIC_OK = 0,
    GENERIC_CONFIRM = 1,
    /// <summary>No popup (what <see cref="PopupController.GetTopPopupType"/> says when none is open).</summary>
    Count = 2,
}
