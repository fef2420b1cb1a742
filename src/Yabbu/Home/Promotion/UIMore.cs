using Yabbu.Shell;

namespace Yabbu.Home.Promotion;

/// <summary>The carousel of the other editions. It borrows a camera for as long as it is enabled.</summary>
internal sealed class UIMore : Component
{
    private static readonly Vector3 CarouselOffset = new(0, 2.5f, 7.4f);

    private readonly int _buildIndex = Edition.Running.Index;
    private Vector3 _defaultOffset;

    /// <summary>Raised with each edition that comes on show.</summary>
    public event Action<int>? EditionShown;

    /// <summary>A model of each edition.</summary>
    public required SceneObject[] AnimalList { get; init; }

    public required VirtualCamera CameraSet { get; init; }
    public required AudioManager Audio { get; init; }

    public int CurrentIndex { get; private set; }

    public void Previous() => Turn(-1);

    public void Next() => Turn(1);

    public void OpenUrl()
    {
        Audio.PlayClickSound();
        StorePage.Promote(CurrentIndex, "Click:MoreApp");
    }

    protected override void OnEnable()
    {
        _defaultOffset = CameraSet.FollowOffset;
        CameraSet.FollowOffset = CarouselOffset;
        Show(CurrentIndex, direction: 1);

        // The first animal drops in at once, so the view must be the carousel's from the first frame, far enough back
        // to hold the whole of the drop.
        CameraSet.Snap();
    }

    protected override void OnDisable()
    {
        AnimalList[CurrentIndex].Active = false;
        CameraSet.FollowOffset = _defaultOffset;
    }

    private void Turn(int direction)
    {
        Audio.PlayClickSound();
        Show(CurrentIndex + direction, direction);
    }

    private void Show(int index, int direction)
    {
        CurrentIndex = Wrap(Wrap(index) == _buildIndex ? _buildIndex + direction : index);
        CameraSet.Follow = CameraSet.LookAt = AnimalList[CurrentIndex];
        for (var i = 0; i < AnimalList.Length; i++)
            AnimalList[i].Active = i == CurrentIndex;

        EditionShown?.Invoke(CurrentIndex);
    }

    private int Wrap(int index) => (index + AnimalList.Length) % AnimalList.Length;
}
