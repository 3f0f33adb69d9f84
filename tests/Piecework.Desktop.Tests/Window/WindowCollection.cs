namespace Piecework.Desktop.Tests.Window;

/// <summary>
/// Tests that open the real window share one virtual screen; run side by side they disturb each
/// other's pictures, so they run one at a time.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "window";
}
