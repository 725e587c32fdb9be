namespace ChromaLanes.Desktop.Tests.Window;

/// <summary>Window tests share one display and run one after another, so each finds only its own window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}
