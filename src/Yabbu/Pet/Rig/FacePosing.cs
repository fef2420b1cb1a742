using Yabbu.Engine.Animation;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Pet.Rig;

/// <summary>Poses any pet's face. Amounts run from 0 to 1 and add up; left alone, the pet smiles with its mouth shut.</summary>
internal static class FacePosing
{
    extension(Pose pose)
    {
        /// <summary>Lowers both lids; a negative amount widens the eyes in surprise. Blinking comes by itself.</summary>
        public Pose Eyelids(float closed) => pose.Move(Lids, closed, closed, 0);

        /// <summary>Closes the eyes upward, into two happy arches.</summary>
        public Pose Beam(float amount) => pose.Move(Lids, amount, amount, amount);

        public Pose Wink(Side side, float amount) =>
            pose.Move(Lids, side == Side.Left ? amount : 0, side == Side.Right ? amount : 0, amount);

        /// <summary>Moves the irises to the pet's right and up, from -1 to 1.</summary>
        public Pose Glance(float right, float up) => pose.Move(Gaze, right, up, 0);

        /// <summary>Turns the eyes into spirals.</summary>
        public Pose Dizzy(float amount) => pose.Move(Gaze, 0, 0, amount);

        /// <summary>Opens the mouth, turns its corners down, and purses it into an O.</summary>
        public Pose Mouth(float open, float frown = 0, float round = 0) => pose.Move(Lips, open, frown, round);

        /// <summary>Lifts the brows, and tips their inner ends up in worry (or down, when negative, in resolve).</summary>
        public Pose Brows(float raise, float worry = 0) => pose
            .Move(BrowLeft, 0, 0.03f * raise, -0.018f * raise).Turn(BrowLeft, 0, 0, 18 * worry)
            .Move(BrowRight, 0, 0.03f * raise, -0.018f * raise).Turn(BrowRight, 0, 0, -18 * worry);
    }
}
