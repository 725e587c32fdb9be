namespace ChromaLanes.Desktop.Tests.Play;

/// <summary>Window tests on the large screen of their own, one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WideCollection : ICollectionFixture<WideDisplayFixture>
{
    public const string Name = "Wide";
}
