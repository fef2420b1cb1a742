namespace Yabbu.Engine.Graphics;

/// <summary>How a mesh looks. Its colour and texture multiply the mesh's vertex colours.</summary>
public sealed class Material
{
    private static readonly ShaderDefinition Standard = new(ShaderFile.BuiltIn("mesh.vert"), ShaderFile.BuiltIn("mesh.frag"));

    private readonly Dictionary<string, Vector4> _values = [];
    private readonly ShaderDefinition?[] _shaders = new ShaderDefinition?[36];

    public Color Color { get; set; } = Color.White;

    /// <summary>Light given off whatever the hour.</summary>
    public Color Emission { get; set; } = Color.Black;

    public Texture? Texture
    {
        get;
        set
        {
            field = value;
            Array.Clear(_shaders);
        }
    }

    public Vector2 TextureScale { get; set; } = Vector2.One;
    public Vector2 TextureOffset { get; set; }

    /// <summary>Added to the mesh's own gloss.</summary>
    public float Gloss { get; set; }

    /// <summary>The strength of the light on edges. Ground wants none.</summary>
    public float Rim
    {
        get;
        set
        {
            if ((field == 0) != (value == 0))
                Array.Clear(_shaders);
            field = value;
        }
    } = 1;

    /// <summary>The share of the fog that it takes.</summary>
    public float Fog { get; set; } = 1;

    public bool TakesSnow { get; set; }
    public bool Bends { get; set; } = true;
    public BlendMode Blend { get; init; }
    public bool IsUnlit { get; init; }
    public bool IsTwoSided { get; init; }

    /// <summary>
    /// Switching this off makes far scenery much cheaper on a software rasteriser. Whatever lies beyond the shadow
    /// map is drawn as if it were off.
    /// </summary>
    public bool ReceivesShadows { get; init; } = true;

    /// <summary>GLSL that defines <c>void paint(inout Surface surface)</c>; see mesh.frag.</summary>
    public ShaderFile? Paint { get; init; }

    /// <summary>Stages in place of mesh.vert and mesh.frag. They are given the same keywords and uniforms.</summary>
    public ShaderDefinition Shader { get; init; } = Standard;

    internal bool IsBlended => Blend is BlendMode.Alpha or BlendMode.Additive;

    /// <summary>Sets a <c>uniform vec4</c> of <see cref="Paint"/>.</summary>
    public void Set(string name, Vector4 value) => _values[name] = value;

    /// <summary>Makes this the material of the next draw.</summary>
    /// <remarks>
    /// A posed mesh's vertices come posed by a kernel, in place of its own positions and normals. A draw that is not
    /// painted leaves out <see cref="Paint"/>.
    /// </remarks>
    internal ShaderProgram Apply(DrawContext context, bool isSkinned, bool isPosed = false, bool isPainted = true)
    {
        var (isShadowPass, isShaded) = (context.IsShadowPass, ReceivesShadows && !context.IsSunlit);
        isPainted = Paint is not null && !isShadowPass && isPainted;
        // Where no fog can reach, its exponential need not be worked out for every pixel.
        var isClear = !isShadowPass && (Fog == 0 || context.Camera.Atmosphere.FogDensity == 0);
        var variant = (isSkinned ? 1 : isPosed ? 2 : 0) + (isShadowPass ? 3 : isShaded ? 0 : 6)
            + (isPainted || Paint is null || isShadowPass ? 0 : 9) + (isClear ? 18 : 0);
        var shader = _shaders[variant] ??= Define(isSkinned, isPosed, isShadowPass, isShaded, isPainted, isClear);
        var program = context.Use(shader, Blend, IsTwoSided);
        program.Set("uvTransform", new Vector4(TextureScale, TextureOffset.X, TextureOffset.Y));
        if (Texture is not null)
            program.Set("picture", Texture);
        if (context.IsShadowPass)
            return program;

        program.Set("tint", Color.Linear);
        program.Set("emission", Emission.Linear.AsVector3());
        program.Set("response", new Vector4(Gloss, Rim, Fog, TakesSnow ? 1 : 0));
        program.Set("bendShare", Bends ? 1f : 0f);
        foreach (var (name, value) in _values)
            program.Set(name, value);
        return program;
    }

    private ShaderDefinition Define(bool isSkinned, bool isPosed, bool isShadowPass, bool isShaded, bool isPainted, bool isClear)
    {
        var isCutout = Blend == BlendMode.Cutout && (Texture is not null || Shader != Standard || !isShadowPass);
        (string Name, bool IsOn)[] keywords =
        [
            ("SKINNED", isSkinned),
            ("POSED", isPosed),
            ("SHADOW_PASS", isShadowPass),
            ("CUTOUT", isCutout),
            ("TEXTURED", Texture is not null && (isCutout || !isShadowPass)),
            ("CUSTOM_SURFACE", isPainted),
            ("BLENDED", IsBlended && !isShadowPass),
            ("UNLIT", IsUnlit && !isShadowPass),
            ("TWO_SIDED", IsTwoSided && !isShadowPass),
            ("RECEIVES_SHADOWS", isShaded && !isShadowPass),
            ("RIMLESS", Rim == 0 && !isShadowPass),
            ("FOGLESS", isClear),
        ];
        var names = string.Join(' ', keywords.Where(keyword => keyword.IsOn).Select(keyword => keyword.Name));
        return Shader with { Keywords = names, Extension = isPainted ? Paint : null };
    }
}
