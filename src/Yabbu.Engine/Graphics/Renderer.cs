using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.Graphics;

/// <summary>A component that cameras draw while it is live and in view.</summary>
public abstract class Renderer : Component
{
    private int _slot;

    /// <summary>A box of the world that holds all that it draws.</summary>
    public abstract Bounds Bounds { get; }

    public bool CastsShadows { get; set; } = true;

    /// <summary>
    /// Whether it stays where it is and as it is while live, so that its shadow can be drawn once and kept for as long
    /// as the sun stays put and the camera near where it was. In the sun's pass, a static renderer that chooses what to
    /// draw by distance measures it from <see cref="DrawContext.Viewpoint"/>.
    /// </summary>
    public bool IsStatic { get; set; }

    /// <summary>
    /// Where it stands and what it draws, for one that is not <see cref="IsStatic"/> but may stand still: while this
    /// stays the same for some frames, its shadow is kept with the static ones. Null where that cannot be told.
    /// </summary>
    protected internal virtual (Matrix4x4 Place, object Shape)? Pose => null;

    /// <summary>Whether it is live and in the view of some camera.</summary>
    public bool IsVisible
    {
        get
        {
            foreach (var camera in App.Graphics.Cameras)
            {
                if (IsLive && camera.Layers.Contains(Owner.Layer) && camera.Sees(Bounds))
                    return true;
            }

            return false;
        }
    }

    /// <summary>Blended renderers are drawn last, from far to near.</summary>
    protected internal abstract bool IsBlended { get; }

    /// <summary>Whether the world's bend moves it.</summary>
    protected internal virtual bool Bends => true;

    /// <summary>
    /// Whether it draws anything seen from a viewpoint, as <see cref="DrawContext.Viewpoint"/> will be: what does not is
    /// left out before the draws are sorted.
    /// </summary>
    protected internal virtual bool IsDrawnFrom(Vector3 viewpoint) => true;

    /// <summary>Draws it, once for the camera and, if it casts shadows, once before that for the sun.</summary>
    protected internal abstract void Draw(DrawContext context);

    protected override void OnEnable()
    {
        _slot = App.Graphics.Renderers.Count;
        App.Graphics.Renderers.Add(this);
    }

    protected override void OnDisable()
    {
        var all = App.Graphics.Renderers;
        (all[_slot] = all[^1])._slot = _slot;
        all.RemoveAt(all.Count - 1);
    }
}
