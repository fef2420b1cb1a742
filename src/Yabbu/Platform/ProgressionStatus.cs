namespace Yabbu.Platform;

/// <summary>How an attempt at a level stands.</summary>
public enum ProgressionStatus
{
    Start = 1,
    Complete = 2,
    Fail = 3,
}
