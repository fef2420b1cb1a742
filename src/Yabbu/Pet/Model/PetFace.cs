namespace Yabbu.Pet.Model;

/// <summary>Where the eyes and the mouth lie in a pet's mesh. Both are drawn on the skin, per pixel.</summary>
internal sealed class PetFace
{
    private readonly Matrix4x4 _toEye;

    public PetFace(PetSkeleton skeleton)
    {
        var species = skeleton.Species;
        var fit = skeleton.AtRest(PetLimb.Head);
        var radii = species.Eye.Radii;
        Eye = Rotations.Compose(species.Eye.At, Rotations.Euler(species.Eye.Rotation), new(radii[0], radii[1], radii[0])) * fit;
        Matrix4x4.Invert(Eye, out _toEye);

        Scale = species.HeadFit.Scale;
        Mouth = species.Mouth;
        var gape = skeleton.BoundsOf("mouth");
        MouthCenter = Mouth is null ? gape.Center with { Z = gape.Max.Z } : Vector3.Transform(Mouth.At, fit);
    }

    /// <summary>Takes the unit disc to the right eye.</summary>
    public Matrix4x4 Eye { get; }

    public PetSpecies.MouthShape? Mouth { get; }

    /// <summary>The middle of the upper lip.</summary>
    public Vector3 MouthCenter { get; }

    /// <summary>The size of the head against its table.</summary>
    public float Scale { get; }

    /// <summary>Roughly how far a point of the mesh lies outside the eyes and the wide-open mouth.</summary>
    public float Clearance(Vector3 point)
    {
        var right = point with { X = MathF.Abs(point.X) };
        var eye = (Vector3.Transform(right, _toEye).Length() - 1.05f) * new Vector3(Eye.M11, Eye.M12, Eye.M13).Length();
        if (Mouth is null)
            return eye;

        var radii = new Vector3(Mouth.Smile + 0.01f, Mouth.Size[1], 0.2f) * Scale;
        var middle = MouthCenter - new Vector3(0, 0.3f * radii.Y, 0.06f * Scale);
        return MathF.Min(eye, (((point - middle) / radii).Length() - 1) * radii.Y);
    }

    /// <summary>How much of the jaw's drop a point of the head follows: all at the chin, none above the lip.</summary>
    public float JawShare(Vector3 point)
    {
        if (Mouth is null)
            return 0;

        var offset = (point - MouthCenter) / Scale;
        return Scalar.SmoothStep(0, -Mouth.Size[1], offset.Y)
            * Scalar.SmoothStep(Mouth.Smile + 0.2f, Mouth.Size[0] * 0.5f, MathF.Abs(offset.X))
            * Scalar.SmoothStep(-0.42f, -0.15f, offset.Z);
    }
}
