using Yabbu.Engine.Audio;

namespace Yabbu.Engine.UI;

/// <summary>An image that swells under the pointer, squeezes when pressed, and clicks.</summary>
public class Button : Image
{
    public Button() => Clicked += PlaySound;

    /// <summary>A button that is not interactable is faded, and swallows presses.</summary>
    public bool Interactable
    {
        get;
        set => (field, Opacity) = (value, value ? 1 : 0.55f);
    } = true;

    /// <summary>Null for a button whose handler makes its own sound.</summary>
    public AudioClip? Sound { get; set; } = Theme.Click;

    /// <summary>Does what a click does, for a key that stands for the button; nothing while it is not interactable.</summary>
    public void Press() => RaiseClicked();

    /// <summary>Whether the pointer is holding it down.</summary>
    public bool IsPressed => Interactable && App.Ui.Pressed == this;

    private protected override bool Responds => Interactable;

    protected internal override void OnLateUpdate()
    {
        // The same few units for any size, so that a large card does not lurch.
        var share = MathF.Min(0.06f, 5 / MathF.Max(1, MathF.Max(Size.X, Size.Y)));
        var target = IsPressed ? 1 - 1.5f * share : Interactable && App.Ui.Hovered == this ? 1 + share : 1;
        Swell = MathF.Abs(target - Swell) < 0.001f ? target : Scalar.Lerp(Swell, target, Scalar.Damp(24, Clock.UnscaledDelta));
    }

    protected override void OnDisable() => Swell = 1;

    private void PlaySound()
    {
        if (Sound is not null)
            App.Speakers.Play(Sound);
    }
}
