namespace Piecework.Desktop.Tests.Demo;

/// <summary>
/// Tests that run the whole game keep it to themselves: the game's process-wide slots and the
/// running world in World.Current would be seen by any test running beside them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameWorldCollection
{
    public const string Name = "Game worlds";
}
