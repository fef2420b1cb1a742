namespace Yabbu.Pet;

/// <summary>The skeleton that all pets share. Parents come first, and a left bone (−x) before its twin.</summary>
internal enum PetBone
{
    Root, Hips, Belly, Chest, Head, Jaw, Nose,
    BrowLeft, BrowRight, EarLeft, EarRight, EarTipLeft, EarTipRight,
    ArmLeft, ArmRight, ForearmLeft, ForearmRight, HandLeft, HandRight,
    LegLeft, LegRight, FootLeft, FootRight,
    Tail1, Tail2, Tail3, Tail4,

    // These three move no vertex. Their offsets hold the expression, so that it cross-fades with the rest of the pose.
    Lids, Gaze, Lips,
}
