/*
 * Builds the sheet for picking a voice and setting its volume, and wires it to a UIMixer on the
 * canvas's owner. AddTo makes the mixer first, since the tiles, the slider, the close button and
 * the area outside the sheet call back into it. The finished panel and the button that opens it
 * come last.
 */
using Yabbu.Home.Voice;

namespace Yabbu.Content.Home;

/// <summary>The sheet of the ten voices and their volume.</summary>
internal static class VoicePanel
{
    public static void AddTo(HomeHud hud)
    {
        var mixer = hud.Home.Mixer = hud.Canvas.Owner.Add(new UIMixer { Group = VoiceEffects.BuildGroups() });
        mixer.UGUIToggles = [.. mixer.Group.Select(effect => Tile(mixer, effect.Name))];
        // Each toggle gets the whole array as its group, so the array must be complete before this
        // loop.
        foreach (var toggle in mixer.UGUIToggles)
            toggle.Group = mixer.UGUIToggles;

        mixer.VolumeSlider = Ui.Slider("Volume", -15, 15, 0, _ => mixer.OnVolumeChanged(), 310);
        var content = Ui.Column(
            14,
            Ui.Grid(5, 9, mixer.UGUIToggles),
            Ui.Row(8, Ui.Icon(HomeIcons.Quiet, 34), mixer.VolumeSlider, Ui.Icon(HomeIcons.Loud, 34)));
        var outside = Ui.Group("Outside");
        outside.Clicked += mixer.HidePanel;
        var sheet = Sheet.Build("Voices", "Funny voices", Theme.Pink, Ui.CloseButton(mixer.HidePanel), content);
        mixer.MixerPanel = hud.AddPanel(Ui.Group("MixerPanel", outside, sheet));
        hud.AddLeft("Voice", Icons.Voice, mixer.ShowPanel);
    }

    private static Toggle Tile(UIMixer mixer, string effect) => Ui.Choice(effect, 78, 82, isOn =>
    {
        if (isOn)
            mixer.ChangedToggle(effect);
    }).With(Ui.Icon(VoiceIcons.Of(effect), 50).At(0, 10), Ui.Caption(effect, 14).Sized(68, 18).At(Anchor.Bottom, 0, 15));
}
