using Yabbu.Engine.Animation;
using Yabbu.Pet.Model;
using static Yabbu.Pet.PetBone;

namespace Yabbu.Pet.Rig;

/// <summary>
/// Poses any pet's body in its own terms. Angles are degrees; calls add up and can be chained. For a raw turn, positive x
/// bows forward, positive y turns to the pet's right, and positive z leans to its left.
/// </summary>
internal static class BodyPosing
{
    extension(Pose pose)
    {
        public PetSkeleton Skeleton => pose.Animator.Owner.Get<PetRig>()!.Skeleton;

        public Pose Turn(PetBone bone, float x, float y, float z) => pose.Turn((int)bone, x, y, z);

        public Pose Move(PetBone bone, float x, float y, float z) => pose.Move((int)bone, x, y, z);

        public Pose Scale(PetBone bone, float x, float y, float z) => pose.Scale((int)bone, x, y, z);

        /// <summary>Flattens the pet by a share of its height, keeping its volume; a negative share stretches it.</summary>
        public Pose Squash(float amount, PetBone bone = Root)
        {
            var spread = 1 / MathF.Sqrt(1 - amount);
            return pose.Scale(bone, spread, 1 - amount, spread);
        }

        /// <summary>Turns the whole pet about a point on its upright axis, for flips and falls.</summary>
        public Pose Tumble(float x, float y, float z, float pivotHeight = 1)
        {
            var pivot = new Vector3(0, pivotHeight, 0);
            var shift = pivot - Rotations.Euler(x, y, z).Rotate(pivot);
            return pose.Turn(Root, x, y, z).Move(Root, shift.X, shift.Y, shift.Z);
        }

        /// <summary>Bends the spine, half at the hips and half at the chest.</summary>
        public Pose Lean(float forward, float twist = 0, float left = 0) =>
            pose.Turn(Hips, forward / 2, twist / 2, left / 2).Turn(Chest, forward / 2, twist / 2, left / 2);

        /// <summary>Lifts an arm sideways (at rest it points some 38° down), swings it forward, and bends the elbow.</summary>
        public Pose Arm(Side side, float raise, float forward = 0, float bend = 0) => pose
            .Turn(ArmLeft.On(side), -forward, 0, (int)side * raise)
            .Turn(ForearmLeft.On(side), -bend * 0.6f, -(int)side * bend * 0.8f, 0);

        public Pose Arms(float raise, float forward = 0, float bend = 0) =>
            pose.Arm(Side.Left, raise, forward, bend).Arm(Side.Right, raise, forward, bend);

        /// <summary>
        /// Puts a paw at a point of the resting model, given for the right side, and stretches the arm if it must.
        /// The point moves with the chest. An amount below 1 blends from the arm's pose so far.
        /// </summary>
        public Pose Reach(Side side, Vector3 point, float amount = 1)
        {
            var skeleton = pose.Skeleton;
            var mirror = new Vector3((int)side, 1, 1);
            var rest = (skeleton.Paw - skeleton[ArmRight]) * mirror;
            var wanted = (point - skeleton[ArmRight]) * mirror;
            var stretch = Math.Clamp(wanted.Length() / (0.94f * rest.Length()), 1, 1.75f);

            // The elbow is about halfway, and gives outward, down and back.
            var aim = wanted.Normalized();
            var give = new Vector3(0.8f, -0.5f, -0.3f) * mirror;
            give = (give - aim * Vector3.Dot(give, aim)).Normalized();
            var straightness = Scalar.Saturate(wanted.Length() / (stretch * rest.Length()));
            var bow = give * MathF.Sqrt(1 - straightness * straightness);
            var upper = Rotations.Between(rest, aim * straightness + bow);
            var lower = Rotations.Between(rest, Quaternion.Conjugate(upper).Rotate(aim * straightness - bow));

            Blend(ArmLeft, Vector3.Zero, upper);
            Blend(ForearmLeft, rest * 0.5f * (stretch - 1), lower);
            Blend(HandLeft, rest * 0.5f * (stretch - 1), Quaternion.Identity);
            return pose;

            void Blend(PetBone left, Vector3 offset, Quaternion rotation)
            {
                ref var bone = ref pose[(int)left.On(side)];
                bone = BonePose.Lerp(bone, new(offset, rotation, bone.Scale), amount);
            }
        }

        public Pose ReachBoth(Vector3 point, float amount = 1) =>
            pose.Reach(Side.Left, point, amount).Reach(Side.Right, point, amount);

        /// <summary>Swings a leg forward and outward, draws it up by some units, and lifts the toes.</summary>
        public Pose Leg(Side side, float forward, float spread = 0, float lift = 0, float toes = 0) => pose
            .Turn(LegLeft.On(side), -forward, 0, (int)side * spread)
            .Move(LegLeft.On(side), 0, lift * 0.45f, 0)
            .Move(FootLeft.On(side), 0, lift * 0.55f, 0)
            .Turn(FootLeft.On(side), -toes, 0, 0);

        public Pose Legs(float forward, float spread = 0, float lift = 0, float toes = 0) =>
            pose.Leg(Side.Left, forward, spread, lift, toes).Leg(Side.Right, forward, spread, lift, toes);

        /// <summary>Lets an ear sag outward and lays it back; negative angles prick it up.</summary>
        public Pose Ear(Side side, float droop, float back = 0)
        {
            var (x, y, z) = (-back * 0.5f, (int)side * back * 0.3f, -(int)side * droop * 0.55f);
            return pose.Turn(EarLeft.On(side), x, y, z).Turn(EarTipLeft.On(side), x, y, z);
        }

        public Pose Ears(float droop, float back = 0) => pose.Ear(Side.Left, droop, back).Ear(Side.Right, droop, back);

        /// <summary>Swings the tail, which at rest points straight back, to the pet's left and up.</summary>
        public Pose Tail(float left, float up = 0) => pose
            .Turn(Tail1, up * 0.5f, left * 0.68f, 0)
            .Turn(Tail2, up * 0.3f, left * 0.24f, 0)
            .Turn(Tail3, up * 0.2f, left * 0.08f, 0);

        /// <summary>Sends a wave down the tail.</summary>
        public Pose Wag(float time, float period, float degrees)
        {
            for (var link = 0; link < 4; link++)
            {
                var lag = 0.13f * link;
                pose.Turn(Tail1 + link, 0.4f * degrees * time.Wave(period, lag + 0.2f), degrees * time.Wave(period, lag), 0);
            }

            return pose;
        }
    }

    /// <summary>The twin, on the given side, of a left bone.</summary>
    public static PetBone On(this PetBone left, Side side) => side == Side.Left ? left : left + 1;
}
