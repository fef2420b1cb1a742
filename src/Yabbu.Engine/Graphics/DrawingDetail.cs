namespace Yabbu.Engine.Graphics;

/// <summary>How much detail the device is asked to draw.</summary>
public enum DrawingDetail
{
    /// <summary>As much as what drawing costs here allows, measured once for each device.</summary>
    Measured,

    /// <summary>The sparing kind, whatever the device: fewer shadow lookups, smaller maps, edge filtering, fur cards.</summary>
    Sparing,

    /// <summary>Everything, whatever the device.</summary>
    Full,
}
