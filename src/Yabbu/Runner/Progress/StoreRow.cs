namespace Yabbu.Runner.Progress;

/// <summary>One power in the store: its level indicators, its price, and the text that says when it is full.</summary>
internal sealed record StoreRow(Power Power, SceneObject[] Indicators, Label CostText, Label FullText);
