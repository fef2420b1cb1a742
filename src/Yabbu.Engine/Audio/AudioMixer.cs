namespace Yabbu.Engine.Audio;

/// <summary>A set of groups. Each exposes its volume, in decibels, as the parameter NAME + "Volume".</summary>
public sealed class AudioMixer
{
    private readonly Dictionary<string, MixerGroup> _parameters = [];

    public MixerGroup AddGroup(string name, params IAudioEffect[] effects) =>
        _parameters[name + "Volume"] = new(this, name, effects);

    /// <summary>Sets an exposed parameter; false when there is none of that name.</summary>
    public bool SetFloat(string parameter, float value)
    {
        var group = _parameters.GetValueOrDefault(parameter);
        group?.Volume = value;
        return group is not null;
    }
}
