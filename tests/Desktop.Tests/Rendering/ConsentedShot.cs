using ChromaLanes.Desktop.Tests.Play;

namespace ChromaLanes.Desktop.Tests.Rendering;

/// <summary>
/// One counted run of the game in a 540x960 window, from a data folder whose consent is given, drawn as fast as it
/// can (one step a frame all the same), and the picture it saved of its last frame.
/// </summary>
internal static class ConsentedShot
{
    public const int Width = 540, Height = 960;

    public static PngImage Take(string? display, string folder, string name, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var data = Path.Combine(folder, "data-" + name);
        Directory.CreateDirectory(data);
        // Consent already given: the menu (and with --autoplay the match) comes straight away.
        File.WriteAllText(Path.Combine(data, "settings.json"),
            "{\n  \"ChromaLanes.PrivacyPolicyOnStart\": { \"kind\": \"int\", \"value\": 1 }\n}\n");
        var shot = Path.Combine(folder, name + ".png");
        using var program = DesktopProgram.Start(display, environment,
            ["--data-dir", data, "--window", $"{Width}x{Height}", "--mute", "--screenshot", shot, "--fps", "0", .. args]);
        int code = program.WaitForExit(TimeSpan.FromMinutes(2));
        Assert.True(code == 0, $"exit {code}\n{program.Output}\n{program.Errors}");
        var image = PngImage.Load(shot);
        Assert.Equal((Width, Height), (image.Width, image.Height));
        return image;
    }
}
