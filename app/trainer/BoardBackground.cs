namespace Notewick.App;

/// <summary>
/// The training board's full-width background, behind the staff and the neck. The presses and the pointer that reach
/// it go to the board, which turns them into answer cells; it reaches the screen's left edge, so the open-string band
/// does too. Whatever lies over it with a picture that catches the pointer (the options screen, the pause, the cover
/// while the answer is shown, the board's buttons) takes those presses instead.
/// </summary>
public sealed class BoardBackground : qvBehaviour, IPointerDownHandler, IPointerEnterHandler, IPointerMoveHandler, IPointerExitHandler
{
    public Trainer2dView? Board;

    protected override void Awake()
    {
        base.Awake();
        Board ??= GetComponentInParent<Trainer2dView>();
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Board) Board.OnNeckPressed(eventData.Position);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (Board) Board.OnNeckHovered(eventData.Position);
    }

    public void OnPointerMove(PointerEventData eventData)
    {
        if (Board) Board.OnNeckHovered(eventData.Position);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (Board) Board.OnNeckLeft();
    }
}
