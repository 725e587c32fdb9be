using ChromaLanes.Game.Scene;

namespace ChromaLanes.Game.Tests.Content;

/// <summary>Where the program looks for its content: beside itself, or in the Resources of a macOS app bundle.</summary>
public sealed class ContentPathTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "chromalanes-contentpath-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }

    [Theory]
    // program folder, content files present, expected result (all relative to the test's folder)
    [InlineData("game", new[] { "game/content/scene.json" }, "game/content/scene.json")]
    [InlineData("ChromaLanes.app/Contents/MacOS", new[] { "ChromaLanes.app/Contents/Resources/content/scene.json" },
        "ChromaLanes.app/Contents/Resources/content/scene.json")]
    // A copy beside the program wins, as everywhere else.
    [InlineData("ChromaLanes.app/Contents/MacOS",
        new[] { "ChromaLanes.app/Contents/MacOS/content/scene.json", "ChromaLanes.app/Contents/Resources/content/scene.json" },
        "ChromaLanes.app/Contents/MacOS/content/scene.json")]
    // Only a real bundle's layout counts: a folder merely named MacOS is not one.
    [InlineData("Other/MacOS", new[] { "Other/Resources/content/scene.json" }, "Other/MacOS/content/scene.json")]
    // Nothing anywhere: the path beside the program, so the error names the expected place.
    [InlineData("ChromaLanes.app/Contents/MacOS", new string[0], "ChromaLanes.app/Contents/MacOS/content/scene.json")]
    public void The_content_is_found_beside_the_program_or_in_the_bundle_resources(string program, string[] present, string expected)
    {
        Directory.CreateDirectory(Path.Combine(root, program));
        foreach (string file in present)
        {
            string path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "{}");
        }

        // The runtime gives the program's folder with a trailing separator.
        string found = SceneContent.PathBeside(Path.Combine(root, program) + Path.DirectorySeparatorChar);

        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), Path.GetFullPath(found));
    }
}
