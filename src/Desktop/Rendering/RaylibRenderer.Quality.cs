using ChromaLanes.Engine;

namespace ChromaLanes.Desktop.Rendering;

// What the picture costs: supersampling, the effect's scale, the quality setting, and the scene's kept picture shown again.
public sealed partial class RaylibRenderer
{
    /// <summary>
    /// A machine with a real GPU can afford more: CHROMALANES_SUPERSAMPLE=2 draws the scene at twice the size,
    /// CHROMALANES_EFFECT_SCALE=1 runs the picture effect at full size.
    /// </summary>
    private void ReadQualityOverrides()
    {
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        var ss = Environment.GetEnvironmentVariable("CHROMALANES_SUPERSAMPLE");
        if (!string.IsNullOrEmpty(ss))
        {
            if (int.TryParse(ss, System.Globalization.NumberStyles.Integer, culture, out var n) && n is 1 or 2) Supersample = n;
            else log.Warning($"CHROMALANES_SUPERSAMPLE must be 1 or 2, not '{ss}'; 1 is used.");
        }
        var wp = Environment.GetEnvironmentVariable("CHROMALANES_WIDGET_PICTURE");
        if (!string.IsNullOrEmpty(wp))
        {
            if (wp is "0" or "1") WidgetPictures = wp == "1";
            else log.Warning($"CHROMALANES_WIDGET_PICTURE must be 0 or 1, not '{wp}'; 1 is used.");
        }
        var es = Environment.GetEnvironmentVariable("CHROMALANES_EFFECT_SCALE");
        if (!string.IsNullOrEmpty(es))
        {
            if (float.TryParse(es, System.Globalization.NumberStyles.Float, culture, out var f) && f is >= 0.25f and <= 1f) EffectScale = f;
            else log.Warning($"CHROMALANES_EFFECT_SCALE must be a number from 0.25 to 1, not '{es}'; {EffectScale} is used.");
        }
    }

    /// <summary>
    /// Camera pictures are drawn at this many times the size they show at (while that fits a texture) and filtered
    /// down: 2 smooths the edges, at four times the pixels to shade, which a software renderer cannot afford; 1 by default.
    /// </summary>
    public int Supersample
    {
        get => Output.ViewportHeight * supersample <= 4096 ? supersample : 1;
        set => supersample = Math.Clamp(value, 1, 2);
    }

    /// <summary>
    /// Pictures that go through a picture shader are drawn and kept at this part of their size (0.25 to 1) and scaled
    /// up when shown: the underwater passes blur the picture anyway, and at 0.5 the scene and both passes shade a
    /// quarter of the pixels.
    /// </summary>
    public float EffectScale
    {
        get => effectScale;
        set
        {
            chosenEffectScale = Math.Clamp(value, 0.25f, 1f);
            if (quality != GraphicsQuality.Balanced) SetEffectScale(chosenEffectScale);
        }
    }

    private void SetEffectScale(float scale)
    {
        if (scale == effectScale) return;
        effectScale = scale;
        // The reduced pictures are made anew at the new size; the kept one goes with them.
        keptCamera = null;
    }

    /// <summary>
    /// The picture's cost: High draws every frame in full; Balanced draws the scene behind a standing menu or panel at
    /// <see cref="HalfRate"/> and its underwater passes at a scale that holds the frame budget; Low draws no underwater
    /// passes and the scene at the effect's scale (half the window by default) and half the rate everywhere. Auto is
    /// resolved before it gets here.
    /// </summary>
    public GraphicsQuality Quality
    {
        get => quality;
        set
        {
            if (value == GraphicsQuality.Auto) value = GraphicsQuality.High;
            if (value == quality) return;
            quality = value;
            governor.Reset();
            SetEffectScale(value == GraphicsQuality.Balanced ? Math.Min(chosenEffectScale, governor.Scale) : chosenEffectScale);
        }
    }

    /// <summary>Frames a second of the scene where it is drawn at half the rate.</summary>
    public const double HalfRate = 30;

    /// <summary>
    /// One displayed frame's process CPU and its period: under Balanced the underwater passes' scale follows them.
    /// </summary>
    public void NoteFrameCost(double cpuMilliseconds, double periodMilliseconds)
    {
        if (quality != GraphicsQuality.Balanced || !governor.Observe(cpuMilliseconds, periodMilliseconds)) return;
        float scale = Math.Min(chosenEffectScale, governor.Scale);
        if (scale == effectScale) return;
        SetEffectScale(scale);
        log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Graphics: the underwater passes now at {scale:0.####} of the window"));
    }

    public int PictureWidth => Math.Max(1, (int)MathF.Round(Output.ViewportWidth * Supersample));

    public int PictureHeight => Math.Max(1, (int)MathF.Round(Output.ViewportHeight * Supersample));

    private bool KeptFits => keptCamera != null && keptWidth == PictureWidth && keptHeight == PictureHeight;

    /// <summary>
    /// Whether a frame drawn now, with the widgets as they were, would show the scene's kept picture again (drawn at
    /// half the rate, and not due yet): then it would be the picture on screen, and need not be drawn.
    /// </summary>
    public bool WouldShowKeptScene => halfRate && KeptFits && runtime.Clock.realTime - keptAt < 1.0 / HalfRate - 1e-4;

    /// <summary>The camera's last picture again, when its scene has not changed since it was drawn.</summary>
    public bool PresentLast(Engine.Camera camera)
    {
        if (sceneHidden) return true;
        if (outputTexture != null || camera != keptCamera || !KeptFits || keptBehind) return false;
        keptTouched = true;
        ShowScene(camera, keptScene);
        return true;
    }
}
