namespace Yabbu.Runner.Hud;

/// <summary>
/// A number that changes in every frame, padded with zeros. Each place shows one of ten pictures, so the digits hold
/// still and no text is laid out.
/// </summary>
internal sealed class Odometer(Image[] places, Sprite[] digits)
{
    public void Show(int number)
    {
        for (var place = places.Length - 1; place >= 0; place--, number /= 10)
            places[place].Sprite = digits[number % 10];
    }
}
