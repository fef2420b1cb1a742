using SkiaSharp;

namespace Yabbu.Content.Chat;

/// <summary>A bar as many times taller than wide as its object is scaled in y, with ends that stay round.</summary>
internal sealed class LevelBar(Color color) : Widget
{
    protected override void Draw(Painter painter, Vector2 size)
    {
        float height = size.X * Owner.LocalScale.Y;
        painter.Box(SKRect.Create(0, (size.Y - height) / 2, size.X, height), size.X / 2, color);
    }
}
