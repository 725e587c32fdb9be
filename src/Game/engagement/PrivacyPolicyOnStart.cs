using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Engagement;

/// <summary>
/// Holds the start menu back until the privacy policy is accepted once; refusing quits and stores nothing. While it
/// asks, the game's saved values stay in memory (<see cref="ConsentGate"/>).
/// </summary>
public sealed class PrivacyPolicyOnStart : Component
{
    public string linkPrivacyPolicy = "";
    public Button? buttonPrivacyPolicy;
    public Button? buttonAccept;
    public Button? buttonRefuse;
    public SceneObject? screen;

    private static readonly Action saveConsent = () => SaveManager.SetKey(SavedKeys.PrivacyPolicyOnStart, 1);

    protected override void OnCreated()
    {
        if (SaveManager.GetKey(SavedKeys.PrivacyPolicyOnStart, 0) != 0)
        {
            sceneObject.SetActive(false);
        }
        else
        {
            // Until the answer, nothing may reach the data folder nor the ad network.
            ConsentGate.Of(runtime).Ask(runtime);
            SetImage(true);
            var menu = StartMenu.Instance();
            menu.buttonPrivacyPolicy?.sceneObject.SetActive(false);
            menu.buttonPlay?.sceneObject.SetActive(false);
            menu.buttonMoreGames?.sceneObject.SetActive(false);
            screen?.SetActive(true);
        }
        buttonPrivacyPolicy?.onClick.AddListener(OpenPolicy);
        buttonAccept?.onClick.AddListener(Accept);
        buttonRefuse?.onClick.AddListener(Refuse);
    }

    private void OpenPolicy() => LinkToast.Open(runtime, linkPrivacyPolicy);

    private void Accept()
    {
        var menu = StartMenu.Instance();
        menu.buttonPrivacyPolicy?.sceneObject.SetActive(true);
        menu.buttonPlay?.sceneObject.SetActive(true);
        menu.buttonMoreGames?.sceneObject.SetActive(true);
        SetImage(false);
        // The consent is saved before what was held for it, so a stop in between cannot leave data without it.
        ConsentGate.Of(runtime).Give(runtime, saveConsent);
        sceneObject.SetActive(false);
    }

    private void Refuse() => runtime.System.Quit();

    private void SetImage(bool on)
    {
        var image = GetComponent<Image>();
        if (image != null) image.enabled = on;
    }
}
