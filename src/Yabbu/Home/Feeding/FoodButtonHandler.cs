/*
 * Sorts a press on a food button into a pick or a scroll of the list around it. A press starts a
 * short timer, and either its end or the lifting of the pointer picks the food through
 * `ConfirmIfStill`. A drag stops the timer and goes on to the scroll view instead.
 */
namespace Yabbu.Home.Feeding;

/// <summary>Tells picking a food from scrolling the list. A press held still picks, and can go on to drag the food.</summary>
internal sealed class FoodButtonHandler : Component
{
    // Pixels.
    private const float DRAG_THRESHOLD = 10;
    /// <summary>
    /// In unscaled seconds, so a change of the game's speed does not alter it.
    /// </summary>
    private const float TAP_CONFIRM_DELAY = 0.15f;

    private ScrollView? _parentScrollRect;
    private Routine? _confirmRoutine;
    private Vector2 _pointerDownPos;
    private bool _isPointerDown;
    private bool _isConfirmed;
    private bool _isScrolling;

    public required string FoodPath { get; init; }

    /// <summary>The panel that holds the button.</summary>
    public required FoodListUI List { get; init; }

    protected override void OnCreate()
    {
        _parentScrollRect = Owner.GetInParents<ScrollView>();
        var button = Owner.Get<Widget>()!;
        button.PointerDown += Press;
        button.PointerUp += Lift;
        button.DragBegan += BeginScroll;
        button.Dragged += pointer => _parentScrollRect?.Drag(pointer);
        button.DragEnded += pointer => _parentScrollRect?.EndDrag(pointer);
    }

    private void Press(PointerEvent pointer)
    {
        (_isPointerDown, _isConfirmed, _isScrolling, _pointerDownPos) = (true, false, false, pointer.Position);
        _confirmRoutine?.Stop();
        _confirmRoutine = StartRoutine(ConfirmWhenHeld());
    }

    private void Lift(PointerEvent pointer)
    {
        _confirmRoutine?.Stop();
        // Must come before the flags are cleared, since a pick needs `_isPointerDown`. This is how
        // a tap shorter than the delay still picks.
        ConfirmIfStill(pointer.Position);
        (_isPointerDown, _isScrolling) = (false, false);
    }

    private void BeginScroll(PointerEvent pointer)
    {
        _isScrolling = true;
        _confirmRoutine?.Stop();
        _parentScrollRect?.BeginDrag(pointer);
    }

    private IEnumerator<Wait> ConfirmWhenHeld()
    {
        yield return Wait.UnscaledSeconds(TAP_CONFIRM_DELAY);
        ConfirmIfStill(App.Input.Position);
    }

    private void ConfirmIfStill(Vector2 position)
    {
        // A move of 6 across and 8 down is exactly 10 pixels and still picks.
        if (!_isPointerDown || _isConfirmed || _isScrolling || Vector2.Distance(position, _pointerDownPos) > DRAG_THRESHOLD)
            return;

        // Keeps the lift after a long hold from picking the same food twice.
        _isConfirmed = true;
        List.OnFoodSelected(FoodPath);
    }
}
