using Yabbu.Engine.Animation;
using Yabbu.Pet.Model;

namespace Yabbu.Pet.Rig;

/// <summary>
/// Shows the posed expression on the face, adding blinks and, while the pet speaks, the sound of its voice; with "Mouthing"
/// raised beside "Speak", the mouth moves as if to speak a reply that has no sound.
/// </summary>
internal sealed class PetExpression : Component
{
    private const float BlinkSeconds = 0.17f;
    private const float ChinDrop = 0.04f;

    // At and below this, pet-face.glsl's mask leaves the skin as it is.
    private const float FaceMaskStart = 0.3f;

    // A whisper moves the mouth as widely as a shout, but anything under this level is silence.
    private const float QuietestVoice = 0.06f;

    // Syllables a second of a reply that is shown without sound.
    private const float MouthedSyllables = 4.5f;

    private static readonly ShaderFile FaceShader = new(typeof(PetExpression).Assembly, "pet-face.glsl");

    private readonly PetSkeleton _skeleton;
    private readonly Animator _animator;

    // Its own numbers, so that blinking never changes what the game draws from the shared source.
    private readonly Random _random = App.OwnRandom();
    private AudioSource[] _sources = [];
    private float _blinkTime = -1.5f;
    private float _mouthedTime;
    private float _loudest = QuietestVoice;

    public PetExpression(PetSkeleton skeleton, Animator animator)
    {
        (_skeleton, _animator) = (skeleton, animator);
        var face = skeleton.Face;
        var toEye = Matrix4x4.Transpose(ToEye(face));
        Material.Set("eyeAcross", toEye.GetRow(0));
        Material.Set("eyeUp", toEye.GetRow(1));
        Material.Set("eyeOut", toEye.GetRow(2));
        Material.Set("iris", skeleton.Species.ColorOf("iris").Linear);
        Material.Set("mouthPlace", MouthPlace(face));
        if (face.Mouth is { } mouth)
        {
            Material.Set("mouthSize", MouthSize(mouth));
            Material.Set("lipCurve", new(mouth.Curve, mouth.Dip, 0, 0));
        }
    }

    /// <summary>The skin's material. Its shade is baked: the sun's hard shadow of the big head would dull all below it.</summary>
    public Material Material { get; } = new() { Paint = FaceShader, ReceivesShadows = false };

    /// <summary>How far the voice is holding the mouth open, 0 to 1.</summary>
    public float Speech { get; private set; }

    /// <summary>How far a blink is closing the eyes, 0 to 1.</summary>
    public float Blink { get; private set; }

    /// <summary>Brings the jaw and the drawn face in line with the pose.</summary>
    public void Show()
    {
        var lids = Channel(PetBone.Lids);
        Blink = Ease.Arch(_blinkTime / BlinkSeconds) * (1 - Scalar.Saturate(lids.Z));
        var closed = Vector2.Min(Vector2.Lerp(lids.AsVector2(), Vector2.One, Scalar.Saturate(1.2f * Blink)), Vector2.One);
        var lips = Channel(PetBone.Lips) + new Vector3(1.1f * Speech, 0, 0.25f * Speech * (1 - Speech));
        lips.X = Math.Clamp(lips.X, 0, 1.3f);

        Material.Set("lids", new(closed, Scalar.Saturate(2 * lids.Z), 0));
        Material.Set("gaze", new(Vector3.Clamp(Channel(PetBone.Gaze), -Vector3.One, Vector3.One), 0));
        Material.Set("lips", new(lips, 0));

        var jaw = _animator.Bones[(int)PetBone.Jaw];
        if (_skeleton.Species.Hinge is { } hinge)
            jaw.LocalRotation = Rotations.Euler(-float.Lerp(hinge.Closed, hinge.Open, lips.X), 0, 0);
        else
            jaw.LocalPosition = _skeleton[PetBone.Jaw] - _skeleton[PetBone.Head] - Vector3.UnitY * ChinDrop * (lips.X - 0.5f);
    }

    protected override void OnStart() => _sources = Owner.GetAllInChildren<AudioSource>();

    protected override void OnLateUpdate()
    {
        var step = _animator.UsesUnscaledTime ? Clock.UnscaledDelta : Clock.Delta;
        _blinkTime += step;
        if (_blinkTime > BlinkSeconds)
            _blinkTime = _random.Next(5) == 0 ? -0.1f : -_random.Between(1.8f, 4.5f);

        _mouthedTime += step;
        var level = !_animator.GetBool(PetAnimator.Speak) ? 0 : _animator.GetBool(PetAnimator.Mouthing) ? MouthedLevel() : VoiceLevel();
        _loudest = MathF.Max(MathF.Max(level, QuietestVoice), _loudest * (1 - 0.5f * step));
        var wanted = Scalar.InverseLerp(0.12f, 0.85f, level / _loudest);
        Speech = Scalar.Lerp(Speech, wanted, Scalar.Damp(wanted > Speech ? 45 : 24, step));
        Show();
    }

    /// <summary>
    /// The skin parted into the triangles that the face may be drawn on and the rest, which the face's paint leaves as
    /// they are. Each test is one that pet-face.glsl makes before it draws, so that the parts draw the same pixels as the
    /// whole: the face's mask, the box around the eye's disc and its front, and the mouth's bounds. Each test is of an
    /// affine function of the position, so a triangle whose three corners all fail one fails it all over; one that
    /// crosses the middle, where the face is mirrored, is kept with the face.
    /// </summary>
    public static (Mesh Face, Mesh Others) FaceParts(Mesh skin, PetFace face)
    {
        var (positions, uvs) = (skin.Data.Positions, skin.Data.Uvs);
        var (toEye, mouthPlace) = (ToEye(face), MouthPlace(face));
        var mouthSize = face.Mouth is { } mouth ? MouthSize(mouth) : default;

        // Corners a little beyond a bound stay with the face: a multisampled pixel on a triangle's edge reads a point
        // just outside it.
        const float Margin = 0.1f;
        var eyeReach = MathF.Sqrt(1.3f) + Margin;

        var eyes = Array.ConvertAll(positions, point => Vector3.Transform(Mirrored(point), toEye));
        var mouths = Array.ConvertAll(positions, point => (Mirrored(point) - mouthPlace.AsVector3()) * mouthPlace.W);
        var showsNoEye = Array.ConvertAll(eyes, eye => new[]
        {
            eye.Z <= -0.8f - Margin, eye.X >= eyeReach, eye.X <= -eyeReach, eye.Y >= eyeReach, eye.Y <= -eyeReach,
        });
        var showsNoMouth = Array.ConvertAll(mouths, at => new[]
        {
            mouthPlace.W <= 0, at.Z <= -0.26f - Margin, at.X >= mouthSize.Z + 0.03f + Margin,
            at.Y + 0.06f >= 0.22f + Margin, at.Y + 0.06f <= -0.22f - Margin,
        });

        // Whether some test fails at all three corners.
        static bool Fail(bool[][] tests, int a, int b, int c)
        {
            for (var i = 0; i < tests[a].Length; i++)
            {
                if (tests[a][i] && tests[b][i] && tests[c][i])
                    return true;
            }

            return false;
        }

        return skin.Parted((a, b, c) =>
            MathF.Max(uvs[a].X, MathF.Max(uvs[b].X, uvs[c].X)) > FaceMaskStart
            && (MathF.Sign(positions[a].X) + MathF.Sign(positions[b].X) + MathF.Sign(positions[c].X) is > -3 and < 3
                || !Fail(showsNoEye, a, b, c) || !Fail(showsNoMouth, a, b, c)));
    }

    // From the unposed mesh, with the left mirrored to the right, to the right eye's unit disc.
    private static Matrix4x4 ToEye(PetFace face) => Matrix4x4.Invert(face.Eye, out var toEye) ? toEye : Matrix4x4.Identity;

    private static Vector3 Mirrored(Vector3 point) => point with { X = MathF.Abs(point.X) };

    private static Vector4 MouthPlace(PetFace face) => new(face.MouthCenter, face.Mouth is null ? 0 : 1 / face.Scale);

    private static Vector4 MouthSize(PetSpecies.MouthShape mouth) => new(mouth.Size[0], mouth.Size[1], mouth.Smile, mouth.Groove);

    private Vector3 Channel(PetBone bone) => _animator.Bones[(int)bone].LocalPosition;

    private float MouthedLevel() => Ease.Arch(Scalar.Wrap(_mouthedTime * MouthedSyllables, 1));

    private float VoiceLevel()
    {
        var level = 0f;
        foreach (var source in _sources)
            level = MathF.Max(level, source.Level);
        return level;
    }
}
