namespace Piecework.Authoring.Tests.Tools;

/// <summary>
/// Tests that run a headless world share the game's process-wide slots and the current world, so
/// they run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WorldTests
{
    public const string Name = "World";
}
