namespace ChromaLanes.Desktop.Tests.Window;

/// <summary>An Xvfb as large as a 2560 x 1440 monitor and a little more, for landscape and tall windows up to 2560 x 1080 and 600 x 1400.</summary>
public sealed class WideDisplayFixture : DisplayFixture
{
    public WideDisplayFixture() : base("2600x1500x24", ownServer: true) { }
}

/// <summary>Window tests on the large screen of their own, one after another.</summary>
[CollectionDefinition(Name)]
public sealed class WideCollection : ICollectionFixture<WideDisplayFixture>
{
    public const string Name = "Wide";
}
