namespace Yabbu.Home.Feeding;

/// <summary>Tells picking a food from scrolling the list. A press held still picks, and can go on to drag the food.</summary>
internal sealed class FoodButtonHandler : Component
{
    // Pixels.
    private const float DRAG_THRESHOLD = 10;
    private const float TAP_CONFIRM_DELAY = 0.15f;

    private ScrollView? parentScrollRect;
    private Routine? confirmRoutine;
    private Vector2 pointerDownPos;
    private bool isPointerDown;
    private bool isConfirmed;
    private bool isScrolling;

    public required string foodPath { get; init; }

    /// <summary>The panel that holds the button.</summary>
    public required FoodListUI List { get; init; }

    protected override void OnCreate()
    {
        parentScrollRect = Owner.GetInParents<ScrollView>();
        var button = Owner.Get<Widget>()!;
        button.PointerDown += Press;
        button.PointerUp += Lift;
        button.DragBegan += BeginScroll;
        button.Dragged += pointer => parentScrollRect?.Drag(pointer);
        button.DragEnded += pointer => parentScrollRect?.EndDrag(pointer);
    }

    private void Press(PointerEvent pointer)
    {
        (isPointerDown, isConfirmed, isScrolling, pointerDownPos) = (true, false, false, pointer.Position);
        confirmRoutine?.Stop();
        confirmRoutine = StartRoutine(ConfirmWhenHeld());
    }

    private void Lift(PointerEvent pointer)
    {
        confirmRoutine?.Stop();
        ConfirmIfStill(pointer.Position);
        (isPointerDown, isScrolling) = (false, false);
    }

    private void BeginScroll(PointerEvent pointer)
    {
        isScrolling = true;
        confirmRoutine?.Stop();
        parentScrollRect?.BeginDrag(pointer);
    }

    private IEnumerator<Wait> ConfirmWhenHeld()
    {
        yield return Wait.UnscaledSeconds(TAP_CONFIRM_DELAY);
        ConfirmIfStill(App.Input.Position);
    }

    private void ConfirmIfStill(Vector2 position)
    {
        if (!isPointerDown || isConfirmed || isScrolling || Vector2.Distance(position, pointerDownPos) > DRAG_THRESHOLD)
            return;

        isConfirmed = true;
        List.OnFoodSelected(foodPath);
    }
}
