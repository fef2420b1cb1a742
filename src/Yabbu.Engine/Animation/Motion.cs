namespace Yabbu.Engine.Animation;

/// <summary>An animation clip as code: poses the bones for a moment, given in seconds from the clip's beginning.</summary>
public delegate void Motion(Pose pose, float time);
