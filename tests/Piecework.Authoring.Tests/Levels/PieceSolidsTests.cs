using Piecework.Authoring.Tests.Tools;
using Piecework.Content.Levels;

namespace Piecework.Authoring.Tests.Levels;

/// <summary>The pieces' solids built ahead are the ones building in place makes, given once, and only for the level data they were built for.</summary>
[Collection(WorldTests.Name)] // one read ahead for the whole program: no other test may take it meanwhile
public sealed class PieceSolidsTests
{
    [Fact]
    public void Solids_built_ahead_equal_those_built_in_place_and_are_given_out_once()
    {
        var read = Task.FromResult(LevelFile.Read(DefaultLevel.Directory));
        PieceSolids.BuildAhead(read);

        var ahead = PieceSolids.Of(read.Result);
        var again = PieceSolids.Of(read.Result);

        Assert.Equal(read.Result.Pieces.Count, ahead.Length);
        for (var i = 0; i < ahead.Length; i++)
        {
            Assert.NotSame(ahead[i], again[i]);
            Assert.Equal(read.Result.Pieces[i].Name, ahead[i].Name);
            Assert.Equal(again[i].Vertices, ahead[i].Vertices);
            Assert.Equal(again[i].Uv, ahead[i].Uv);
            Assert.Equal(again[i].Triangles, ahead[i].Triangles);
        }
    }

    [Fact]
    public void Other_level_data_gets_solids_of_its_own()
    {
        var read = Task.FromResult(LevelFile.Read(DefaultLevel.Directory));
        PieceSolids.BuildAhead(read);
        var other = read.Result with { Pieces = [.. read.Result.Pieces.Skip(1)] };

        var own = PieceSolids.Of(other);

        Assert.Equal(other.Pieces.Select(p => p.Name), own.Select(m => m.Name));
    }

    [Fact]
    public void A_read_ahead_that_failed_leaves_the_solids_to_be_built_in_place()
    {
        var level = LevelFile.Read(DefaultLevel.Directory);
        PieceSolids.BuildAhead(Task.FromException<LevelData>(new LevelFormatException("not a level")));

        Assert.Equal(level.Pieces.Count, PieceSolids.Of(level).Length);
    }
}
