namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>Window tests share one display and run one after another, so each finds only its own window.</summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<DisplayFixture>
{
    public const string Name = "Window";
}

/// <summary>Window tests on a laptop-sized screen of their own, one after another.</summary>
[CollectionDefinition(Name)]
public sealed class LaptopCollection : ICollectionFixture<LaptopDisplayFixture>
{
    public const string Name = "Laptop";
}
