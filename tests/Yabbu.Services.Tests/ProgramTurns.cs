namespace Yabbu.Services.Tests;

/// <summary>The tests that run programs take turns: all the services of a process share the turns to run them.</summary>
[CollectionDefinition(Name)]
public sealed class ProgramTurns
{
    public const string Name = "Program turns";
}
