namespace Yabbu.Tests.Playing;

/// <summary>An error or a dead end that a monkey met, with what it had just done; its seed plays it again.</summary>
public sealed record MonkeyFinding(int Seed, int Step, string Scene, string What, bool IsDeadEnd, IReadOnlyList<string> LastSteps)
{
    public override string ToString() =>
        $"Seed {Seed}, step {Step}, in {Scene}: {What}\n    after: {string.Join("\n           ", LastSteps)}";
}
