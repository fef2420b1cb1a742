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
    private readonly Func<Task<Texture>> _take;

    public PictureInTurn(Image image, Func<Task<Texture>> take)
    {
        (_image, _take) = (image, take);
        image.Sprite = Nothing;
    }

    /// <summary>Shows the picture on the image once it is taken, unless the image is gone by then.</summary>
    public static async void Show(Image image, Task<Texture> taking)
    {
        var picture = await taking;
        if (!image.IsDestroyed)
            image.Sprite = new(picture);
    }

    protected internal override void OnUpdate()
    {
        if (App.Clock.Frame == _lastTurn)
            return;

        _lastTurn = App.Clock.Frame;
        Enabled = false;
        Show(_image, _take());
    }
}
