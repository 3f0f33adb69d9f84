/*
 * Hands out level folders by piece count: the first request for a count cuts the level, later ones
 * get the same folder until Dispose.
 */
using Piecework.Authoring.Pipeline;
using Piecework.Authoring.Tests.Levels;
using Piecework.Game;

namespace Piecework.Authoring.Tests.Framing;

/// <summary>Levels of 100, 300 and 1,000 pieces with three locked areas, cut once for all the framing tests.</summary>
public sealed class LevelSizes : IDisposable
{
    private readonly TemporaryFolder _folder = new();
    private readonly Dictionary<int, string> _levels = [];

    public string For(int pieces)
    {
        lock (_levels)
        {
            if (_levels.TryGetValue(pieces, out var made)) return made;
            ProcessSlots.Reset();
            var directory = _folder[$"level-{pieces}"];
            LevelAuthoring.Create(new LevelRequest(null, 7, pieces, 3, directory));
            // Entered only after Create has returned, so a cut that throws is not remembered as
            // made.
            _levels.Add(pieces, directory);
            return directory;
        }
    }

    public void Dispose() => _folder.Dispose();
}
