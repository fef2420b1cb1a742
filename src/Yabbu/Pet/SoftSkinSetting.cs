namespace Yabbu.Pet;

/// <summary>Chooses once between a pet's softly swinging skin and its plain one, by what the graphics device can do.</summary>
internal sealed class SoftSkinSetting : Component
{
    public required SceneObject SoftSkin { get; init; }
    public SceneObject? StandardSkin { get; init; }

    protected override void OnStart()
    {
        SoftSkin.Active = App.Graphics.ShaderLevel >= 35;
        StandardSkin?.Active = !SoftSkin.Active;
    }
}
