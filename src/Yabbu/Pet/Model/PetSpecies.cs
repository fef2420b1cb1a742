namespace Yabbu.Pet.Model;

/// <summary>One animal as its table describes it: standing on the origin, facing +z, about 2.2 high.</summary>
internal sealed record PetSpecies
{
    public PetKind Type { get; init; }

    /// <summary>Changes whenever the table does.</summary>
    public string Fingerprint { get; init; } = "";

    /// <summary>The pastel that the animal is shown against, as "#RRGGBB".</summary>
    public required string Card { get; init; }

    /// <summary>The pitch of its voice, where 1 is a fox cub's.</summary>
    public required float Voice { get; init; }

    /// <summary>Degrees that the tail is swung aside when the pet stands, so that it shows from the front.</summary>
    public float TailSwing { get; init; }

    /// <summary>Degrees that the head is turned when the pet stands: a long snout does not read from straight ahead.</summary>
    public float Glance { get; init; }

    public required EyeShape Eye { get; init; }

    /// <summary>A mouth that is drawn on the muzzle; beaks and long jaws have a <see cref="Hinge"/> instead.</summary>
    public MouthShape? Mouth { get; init; }

    public JawHinge? Hinge { get; init; }

    public Fit HeadFit { get; init; } = new(0, 1);

    public required Dictionary<string, string> Colors { get; init; }

    public required OrderedDictionary<string, PetShape> Shapes { get; init; }

    public string Name => Type.ToString();

    public Color CardColor => Color.Parse(Card);

    public Color ColorOf(string key) => Color.Parse(Colors.GetValueOrDefault(key, key));

    /// <summary>The right eye, an oval that faces along its own z.</summary>
    internal sealed record EyeShape(Vector3 At, float[] Radii, Vector3 Rotation);

    /// <summary>
    /// The upper lip is y = curve × (|x| − dip)² about <paramref name="At"/>. The size is the open mouth's half width
    /// and depth, the smile is half the lip's length, and the groove runs that far up towards the nose.
    /// </summary>
    internal sealed record MouthShape(Vector3 At, float[] Size, float Curve, float Dip, float Smile, float Groove);

    /// <summary>The pivot of a lower jaw, and how many degrees it turns upward to be shut and to be wide open.</summary>
    internal sealed record JawHinge(Vector3 At, float Closed, float Open);

    /// <summary>Raises the head and scales it about the neck.</summary>
    internal sealed record Fit(float Lift, float Scale);
}
