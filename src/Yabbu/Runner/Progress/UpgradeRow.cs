namespace Yabbu.Runner.Progress;

/// <summary>One power on the upgrade screen: its level indicators, its two buttons and its price.</summary>
internal sealed record UpgradeRow(Power Power, SceneObject[] Fill, SceneObject Buy, SceneObject Free, Label Price);
