namespace Yabbu.Home.Feeding;

/// <summary>How far a feeding has come.</summary>
internal enum FeedState
{
    Idle,
    Dragging,
    Eating,
}
