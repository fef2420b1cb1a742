namespace Yabbu.Shell;

/// <summary>
/// Keeps a touch that belongs to the UI from reaching the pet or the camera: one over a widget, and for half a second
/// of game clock after a settings panel closed or changed, the tap that did it.
/// </summary>
internal sealed class TouchGuard
{
    private const float Seconds = 0.5f;

    /// <summary>When a settings panel was last closed or changed, on the game clock.</summary>
    public float LastPanelChange { get; set; }

    /// <summary>Whether the first touch is the UI's now.</summary>
    public bool Holds =>
        App.Clock.Time - LastPanelChange <= Seconds
        || ((App.Input.Primary.IsDown || App.Input.Primary.WentUp) && App.Ui.IsPointerOver);
}
