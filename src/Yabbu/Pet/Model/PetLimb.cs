namespace Yabbu.Pet.Model;

/// <summary>The part of the body that a shape of the table belongs to, and moves with.</summary>
internal enum PetLimb
{
    Body, Head, Jaw, Nose, Brow, Ear, Arm, Hand, Leg, Foot, Tail,
}
