using Yabbu.Engine.Graphics;
using Yabbu.Engine.Scenes;

namespace Yabbu.Engine.UI;

/// <summary>
/// Takes its image's picture once the scene runs, one such picture a frame: photographing builds and draws a whole set
/// of objects, and a scene that shows several would otherwise spend the frame that builds it on them all.
/// </summary>
internal sealed class PictureInTurn : Component
{
    private static readonly Sprite Nothing = new(Texture.Paint(1, 1, _ => { }));

    // The frame in which the last picture was taken, by any of them.
    private static long _lastTurn = -1;

    private readonly Image _image;
    private readonly Func<Texture> _take;

    public PictureInTurn(Image image, Func<Texture> take)
    {
        (_image, _take) = (image, take);
        image.Sprite = Nothing;
    }

    protected internal override void OnUpdate()
    {
        if (App.Clock.Frame == _lastTurn)
            return;

        _lastTurn = App.Clock.Frame;
        _image.Sprite = new(_take());
        Enabled = false;
    }
}
