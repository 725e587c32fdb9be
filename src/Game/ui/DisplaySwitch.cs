using System.Numerics;
using ChromaLanes.Engine;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// An on/off switch of one display setting: coloured track and knob on the right when on. It shows the stored value
/// every frame while it is on screen, since F11 switches full screen from outside the page.
/// </summary>
public sealed class DisplaySwitch : Component, IFrameHook
{
    public Button? button;
    public Image? track;
    public RectTransform? knob;
    public Color onColor = Color.White;
    public Color offColor = Color.Black;
    public float knobTravel;
    public string key = "";

    protected override void OnFirstRun() => button?.onClick.AddListener(Toggle);

    protected override void OnEnabled() => Show(IsOn);

    public void OnFrame() => Show(IsOn);

    public bool IsOn => runtime.Settings.TryGetInt(key, out var v) && v != 0;

    public void Toggle()
    {
        bool on = !IsOn;
        runtime.Settings.SetInt(key, on ? 1 : 0);
        runtime.Log.Info($"Display setting {key} set {(on ? "on" : "off")}");
        Show(on);
    }

    private void Show(bool on)
    {
        var color = on ? onColor : offColor;
        if (track != null && track.color != color) track.color = color;
        var at = new Vector2(on ? knobTravel : -knobTravel, 0);
        if (knob != null && knob.anchoredPosition != at) knob.anchoredPosition = at;
    }
}
