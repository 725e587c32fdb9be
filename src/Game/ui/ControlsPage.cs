/*
 * Runs the rebinding of keys as a small state machine: idle, or waiting for one action's key.
 * Change starts the wait by setting Listening on the shared ControlMap and suspending the focus;
 * OnFrame passes the first keyboard key pressed to TryBind, and StopListening undoes both flags.
 * When OnFrame uses up a key it also stamps the map's TakenFrame, so code that asks KeysTaken
 * leaves the key alone for that frame. The lists of texts, buttons and names share one index, the
 * ControlAction.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;

namespace ChromaLanes.Game.Ui;

/// <summary>
/// The settings' "Controls" page: each action's key by name; "Change" waits for the next key, refuses one another
/// action holds (saying which) and one the game keeps for itself; Esc cancels the wait, or else closes the page.
/// </summary>
public sealed class ControlsPage : Component, IFrameHook
{
    public SceneObject? panel;
    public List<Text> keyTexts = new();
    public List<Button> changeButtons = new();
    public List<LocElement> actionNames = new();
    public Button? resetButton;
    public Button? backButton;
    public Text? status;
    public LocElement listenText = new();
    public LocElement takenText = new();
    public LocElement refusedText = new();

    private int listening = -1;
    private long listenFrame = -1;

    public bool IsOpen => panel != null && panel.activeSelf;

    /// <summary>The action waiting for its key, or -1.</summary>
    public int Listening => listening;

    protected override void OnFirstRun()
    {
        for (int i = 0; i < changeButtons.Count; i++)
        {
            // A copy made in each pass: the lambda would otherwise capture the one loop variable
            // and see its final value.
            int action = i;
            changeButtons[i].onClick.AddListener(() => Change(action));
        }
        resetButton?.onClick.AddListener(Reset);
        backButton?.onClick.AddListener(Close);
    }

    public void Open()
    {
        if (panel == null) return;
        panel.SetActive(true);
        SetStatus("");
        ShowKeys();
        runtime.Log.Info("Controls page shown");
    }

    public void Close()
    {
        // A wait must not outlive the page, or the map would go on reporting keys as taken and the
        // focus would stay suspended.
        StopListening();
        panel?.SetActive(false);
    }

    public void Change(int action)
    {
        listening = action;
        listenFrame = runtime.Clock.frameCount;
        var map = ControlMap.Of(runtime);
        map.Listening = true;
        runtime.Ui.Focus.Suspended = true;
        keyTexts[action].text = "…";
        SetStatus(Say(listenText));
    }

    public void Reset()
    {
        StopListening();
        ControlMap.Of(runtime).ResetToDefaults();
        SetStatus("");
        ShowKeys();
    }

    public void OnFrame()
    {
        if (!IsOpen) return;
        var input = runtime.Input;
        var map = ControlMap.Of(runtime);
        bool back = input.BackWentDown;
        if (listening < 0)
        {
            if (!back || map.KeysTaken(runtime)) return;
            // Esc closes this page only, not the settings under it.
            map.TakenFrame = runtime.Clock.frameCount;
            Close();
            return;
        }
        // The press that started the wait (Enter on "Change") is not the key chosen.
        if (runtime.Clock.frameCount == listenFrame) return;
        if (back)
        {
            Taken(map);
            StopListening();
            SetStatus("");
            ShowKeys();
            return;
        }
        for (int k = 1; k < KeyNames.Count; k++)
        {
            var key = (Key)k;
            if (!input.KeyWentDown(key) || KeyNames.IsPad(key)) continue;
            // Stamped because StopListening is about to clear Listening: KeysTaken then stays true
            // until the frame ends.
            Taken(map);
            // Copied first, since StopListening sets the field back to -1.
            int action = listening;
            StopListening();
            // With the default keys, pressing 1 for Lane2 fails with Lane1 as the holder, which
            // the status names. Enter has no holder but is not bindable, so it is refused. The
            // action's own present key counts as success and changes nothing.
            if (map.TryBind((ControlAction)action, key, out var holder)) SetStatus("");
            else if (holder is { } h) SetStatus(Say(takenText) + KeyNames.Name(key) + " — " + Say(actionNames[(int)h]));
            else SetStatus(Say(refusedText) + ": " + KeyNames.Name(key));
            ShowKeys();
            return;
        }
    }

    protected override void OnDisabled() => StopListening();

    private void Taken(ControlMap map) => map.TakenFrame = runtime.Clock.frameCount;

    private void StopListening()
    {
        // With no wait running there is nothing to undo, so a focus suspended by other code is
        // left as it is.
        if (listening < 0) return;
        listening = -1;
        ControlMap.Of(runtime).Listening = false;
        runtime.Ui.Focus.Suspended = false;
    }

    private void ShowKeys()
    {
        var map = ControlMap.Of(runtime);
        // Rewrites the whole column, so the "…" of a cancelled or refused change gives way to the
        // key still bound.
        for (int i = 0; i < keyTexts.Count && i < ControlMap.Count; i++) keyTexts[i].text = KeyNames.Name(map[(ControlAction)i]);
    }

    private void SetStatus(string text)
    {
        if (status != null) status.text = text;
    }

    private string Say(LocElement row) => runtime.System.Language == DeviceLanguage.Russian ? row.rusText : row.engText;
}
