namespace Yabbu.Engine.Graphics;

/// <summary>Throws out small pictures that face the camera, move through the world on scaled time, and fade.</summary>
public sealed class ParticleEmitter : Renderer
{
    private const float FadeInShare = 0.08f;
    private const float FadeOutShare = 0.35f;

    // Its own numbers, so that what is merely seen never changes what the game draws from the shared source.
    private readonly Random _random = new(App.Random.Next());
    private Particle[] _particles = [];
    private Bounds _bounds;
    private float _owed;

    public int Capacity { get; init; } = 200;

    /// <summary>Particles a second.</summary>
    public float Rate { get; set; }

    /// <summary>Particles thrown at once whenever it is enabled.</summary>
    public int Burst { get; set; }

    public (float Min, float Max) Lifetime { get; set; } = (0.8f, 1.2f);

    /// <summary>The size of the box, in the object's space, in which they are born.</summary>
    public Vector3 Area { get; set; }

    /// <summary>Their velocity at birth, in the object's directions.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>The most speed that is added in a random direction.</summary>
    public float Scatter { get; set; }

    /// <summary>Acceleration in the world: gravity, or wind.</summary>
    public Vector3 Acceleration { get; set; }

    /// <summary>How fast they lose speed, per second.</summary>
    public float Drag { get; set; }

    public (float Birth, float Death) Size { get; set; } = (0.2f, 0.2f);

    /// <summary>The most that they turn, in degrees a second.</summary>
    public float Spin { get; set; }

    /// <summary>Seconds of travel along which each is stretched, as rain is.</summary>
    public float Trail { get; set; }

    /// <summary>Each takes one of these.</summary>
    public Color[] Colors { get; set; } = [Color.White];

    /// <summary>0..1: scales the opacity of all that are alive, so that they can fade out together.</summary>
    public float Opacity { get; set; } = 1;

    public Texture Shape { get; set; } = ParticleShapes.Soft;
    public bool IsAdditive { get; set; }

    /// <summary>How many are alive.</summary>
    public int Count { get; private set; }

    public override Bounds Bounds => _bounds;

    protected internal override bool IsBlended => true;

    /// <summary>Throws some now, from the object or from a point of the world.</summary>
    public void Emit(int count, Vector3? from = null)
    {
        if (_particles.Length == 0)
            _particles = new Particle[Capacity];

        for (; count > 0 && Count < Capacity; count--)
        {
            _particles[Count++] = new()
            {
                Position = (from ?? Owner.Position) + Owner.Rotation.Rotate(_random.InBox(Area)),
                Velocity = Owner.Rotation.Rotate(Velocity) + _random.InSphere() * Scatter,
                Lifetime = _random.Between(Lifetime.Min, Lifetime.Max),
                Scale = _random.Between(0.7f, 1.2f),
                Spin = _random.Between(-Spin, Spin) * Scalar.Radians,
                Color = _random.Pick(Colors),
            };
        }
    }

    /// <summary>Removes all that are alive.</summary>
    public void Clear() => Count = 0;

    protected override void OnEnable()
    {
        base.OnEnable();
        Emit(Burst);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    protected internal override void OnLateUpdate()
    {
        var step = Clock.Delta;
        _owed += Rate * step;
        Emit((int)_owed);
        _owed %= 1;

        var (slowing, box) = (MathF.Exp(-Drag * step), new Bounds(Owner.Position, Owner.Position));
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var particle = ref _particles[i];
            particle.Age += step;
            particle.Velocity = (particle.Velocity + Acceleration * step) * slowing;
            particle.Position += particle.Velocity * step;
            box = box.Including(particle.Position);
            if (particle.Age >= particle.Lifetime)
                particle = _particles[--Count];
        }

        _bounds = box.Expanded(MathF.Max(Size.Birth, Size.Death));
    }

    protected internal override void Draw(DrawContext context)
    {
        if (Count == 0 || Opacity <= 0)
            return;

        context.Use(ParticleBuffer.Shader, IsAdditive ? BlendMode.Additive : BlendMode.Alpha, isTwoSided: true)
            .Set("picture", Shape);
        var buffer = context.Device.Particles;
        foreach (ref readonly var particle in _particles.AsSpan(0, Count))
        {
            var life = particle.Age / particle.Lifetime;
            var opacity = Scalar.Saturate(MathF.Min(life / FadeInShare, (1 - life) / FadeOutShare));
            var size = Scalar.Lerp(Size.Birth, Size.Death, life) * particle.Scale;
            var color = particle.Color.WithAlpha(particle.Color.A * opacity * Opacity);
            buffer.Add(new(particle.Position, size, particle.Velocity * Trail, particle.Spin * (particle.Age + 1), color));
        }

        buffer.Flush();
    }

    private struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public Color Color;
        public float Age;
        public float Lifetime;
        public float Scale;
        public float Spin;
    }
}
