using Piecework.Desktop.Hosting;

namespace Piecework.Desktop.Tests.Hosting;

/// <summary>The splash's compiling worker runs to its end: nothing it meets, on any type listed, escapes as a fault nobody would see.</summary>
public sealed class GenericCodeWarmUpTests
{
    [Fact]
    public async Task The_warm_up_finishes_without_a_fault()
    {
        var warmUp = GenericCodeWarmUp.Begin();

        await warmUp.WaitAsync(TimeSpan.FromMinutes(1));

        Assert.True(warmUp.IsCompletedSuccessfully);
    }
}
