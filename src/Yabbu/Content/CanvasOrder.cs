/*
 * Orders the canvases by number, a higher one lying over a lower, with gaps that leave room
 * between.
 */
namespace Yabbu.Content;

/// <summary>Which canvas lies over which.</summary>
public static class CanvasOrder
{
    public const int Scene = 0;
    public const int Dialogs = 10;
    public const int Banner = 20;
    public const int Waiting = 30;
    public const int Mask = 40;
    public const int NativeAd = 50;
    public const int FullScreenAd = 60;
    public const int Notice = 70;
}
