namespace Yabbu.Engine.UI;

/// <summary>A button that is on or off.</summary>
public sealed class Toggle : Button
{
    public Toggle() => Clicked += () => IsOn = !IsOn || Group is not null;

    /// <summary>Raised with each new value, whoever set it.</summary>
    public event Action<bool>? Changed;

    /// <summary>What is shown only while it is on.</summary>
    public Widget? Mark
    {
        get;
        set
        {
            field = value;
            value?.Shown = IsOn;
        }
    }

    /// <summary>The toggles, this one among them, of which only one can be on.</summary>
    public IReadOnlyList<Toggle>? Group { get; set; }

    public bool IsOn
    {
        get;
        set
        {
            if (field == value)
                return;

            field = value;
            Mark?.Shown = value;
            foreach (var other in value ? Group ?? [] : [])
                other.IsOn = other == this;
            Changed?.Invoke(value);
        }
    }
}
