namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>
/// Window tests with real input or timing share one display and run one after another, so each finds only its own
/// window and keeps the focus. There are two such lanes, each on a screen of its own, side by side.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}

/// <summary>The second lane of window tests (see <see cref="WindowCollection"/>).</summary>
[CollectionDefinition(Name)]
public sealed class SecondWindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Second window";
}

/// <summary>Window tests on a laptop-sized screen of their own, one after another.</summary>
[CollectionDefinition(Name)]
public sealed class LaptopCollection : ICollectionFixture<LaptopDisplayFixture>
{
    public const string Name = "Laptop";
}
