using Yabbu.Pet;

namespace Yabbu.Home.Feeding;

/// <summary>Carries a food under the pointer until the pet eats it. However a feeding ends, the list comes back.</summary>
internal sealed class FoodFeedController : Component
{
    private const float DegreesPerSecond = 120;
    private const float ShortestFlight = 0.2f;
    private const float RestAfterEating = 0.5f;
    private const float PullToMouth = 14;
    private const float DepthWithoutPet = 5;

    private Camera? _mainCamera;
    private bool _hasReceivedInput;

    public float FoodScale { get; init; } = 0.3f;

    /// <summary>The seconds over which the food shrinks away.</summary>
    public float DestroyDelay { get; init; } = 1.5f;

    /// <summary>How near to the mouth the pet takes the food by itself.</summary>
    public float EatDistance { get; init; } = 0.5f;

    /// <summary>How much nearer to the camera than the pet the food is carried.</summary>
    public float FoodDepthOffset { get; init; } = 2;

    public float FlySpeed { get; init; } = 5;

    public AudioClip? EatSound { get; init; }

    /// <summary>Covers the screen throughout a feeding, or the pet would take the drag for a swipe.</summary>
    public Widget? DragCover { get; init; }

    /// <summary>Shown until the pet has the food.</summary>
    public Widget? DragHint { get; init; }

    public SceneObject? CurrentFood { get => field.OrNull(); private set; }

    public bool IsFeeding => State != FeedState.Idle;

    /// <summary>The home screen, which knows the pet.</summary>
    public required UIMainScene Home { get; init; }

    private PetController? Pet => Home.Pet;

    private FeedState State
    {
        get;
        set
        {
            field = value;
            DragCover?.Shown = value != FeedState.Idle;
            DragHint?.Shown = value == FeedState.Dragging;
        }
    }

    public void StartFeeding(string foodPath)
    {
        if (IsFeeding)
            return;

        _mainCamera = Camera.Main;
        if (_mainCamera is null || App.Scenes.Instantiate(foodPath) is not { } food)
        {
            Finish();
            return;
        }

        CurrentFood = food.Place(PointUnderPointer(_mainCamera), scale: FoodScale);
        State = FeedState.Dragging;
        Pet?.StartFoodTracking(food);
    }

    public void CancelFeeding()
    {
        if (!IsFeeding)
            return;

        StopRoutines();
        Pet?.StopFoodTracking();
        CurrentFood?.Destroy();
        Finish();
    }

    /// <summary>Forgets the feeding, and destroys nothing.</summary>
    public void ResetState() => (State, _hasReceivedInput, CurrentFood) = (FeedState.Idle, false, null);

    protected override void OnUpdate()
    {
        if (State != FeedState.Dragging)
            return;

        if (CurrentFood is not { } food)
            CancelFeeding();
        else if (_mainCamera.OrNull() is { } camera)
            Drag(food, camera);
    }

    private static void Spin(SceneObject food) =>
        food.Rotation = Rotations.Euler(0, DegreesPerSecond * Clock.Delta, 0) * food.Rotation;

    private void Drag(SceneObject food, Camera camera)
    {
        var press = App.Input.Primary;
        if (press.IsDown)
        {
            _hasReceivedInput = true;
            food.Position = PointUnderPointer(camera);
            Spin(food);
            if (Pet?.HeadPos is { } mouth && Vector3.Distance(food.Position, mouth.Position) < EatDistance)
                BeginEating(Eat());
        }
        else if (press.WentUp && _hasReceivedInput)
            BeginEating(FlyToMouth(food));
    }

    private Vector3 PointUnderPointer(Camera camera)
    {
        if (Pet is not { } pet)
            return camera.ScreenToWorld(App.Input.Position, DepthWithoutPet);

        var (eye, feet) = (camera.Owner.Position, pet.Owner.Position);
        var point = camera.ScreenToWorld(App.Input.Position, Vector3.Distance(eye, feet) - FoodDepthOffset);

        // Low on the screen that depth lies underground, so there the food comes nearer instead.
        var lowest = feet.Y + FoodScale;
        return point.Y < lowest ? Vector3.Lerp(eye, point, Scalar.InverseLerp(eye.Y, point.Y, lowest)) : point;
    }

    private void BeginEating(IEnumerator<Wait> steps)
    {
        State = FeedState.Eating;
        StartRoutine(steps);
    }

    private IEnumerator<Wait> FlyToMouth(SceneObject food)
    {
        if (Pet?.HeadPos is not { } mouth)
        {
            CancelFeeding();
            yield break;
        }

        var (start, target) = (food.Position, mouth.Position);
        var duration = MathF.Max(ShortestFlight, Vector3.Distance(start, target) / FlySpeed);
        for (var elapsed = 0f; elapsed < duration && !food.IsDestroyed;)
        {
            elapsed += Clock.Delta;
            food.Position = Vector3.Lerp(start, target, Ease.InOut(elapsed / duration));
            Spin(food);
            yield return Wait.Frame;
        }

        StartRoutine(Eat());
    }

    private IEnumerator<Wait> Eat()
    {
        Pet?.StopFoodTracking();
        Pet?.PlayEatAnimation();
        Pet?.PlayAudio(EatSound, repeat: true, oneShot: true);
        if (CurrentFood is { } food)
            yield return Wait.For(StartRoutine(Shrink(food)));

        yield return Wait.Seconds(RestAfterEating);
        Finish();
    }

    private IEnumerator<Wait> Shrink(SceneObject food)
    {
        var scale = food.LocalScale;
        for (var elapsed = Clock.Delta; elapsed < DestroyDelay && !food.IsDestroyed; elapsed += Clock.Delta)
        {
            food.LocalScale = scale * (1 - elapsed / DestroyDelay);

            // The pet turned its head to take the food, and now turns back.
            if (Pet?.HeadPos is { } mouth)
                food.Position = Vector3.Lerp(food.Position, mouth.Position, Scalar.Damp(PullToMouth, Clock.Delta));

            yield return Wait.Frame;
        }

        food.Destroy();
    }

    private void Finish()
    {
        ResetState();
        Home.ShowFoodList(false);
    }
}
