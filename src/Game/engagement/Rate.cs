/*
 * Runs the star prompt that stands between a won match and the win screen. OnFirstRun finds the
 * stars and buttons by child name and attaches their handlers, unless an earlier answer is stored,
 * in which case the panel just hides. SelectStar records the rating, and SubmitRating stores the
 * answer, shows the win screen and closes the panel. NotNow and the back key take the same way out
 * with a rating of 0.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Core;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Engagement;

/// <summary>The star prompt after the third won level: four stars or more open the store page; any answer is final.</summary>
public sealed class Rate : Component, IBackHandler
{
    public Transform? starPanel;
    public Button? rateButton;
    /// <summary>The child <see cref="ChildNames.ButtonNotNow"/>: leaves without rating; like any answer, the prompt never comes back.</summary>
    public Button? laterButton;
    public List<Button> starButtons = new();
    public Animator? animator;
    public string GameURL = "";
    public int rating;

    protected override void OnFirstRun()
    {
        if (SaveManager.GetKey(SavedKeys.IsView, 0) != 0)
        {
            sceneObject.SetActive(false);
            return;
        }
        rateButton = transform.Find(ChildNames.ButtonRate)?.sceneObject.GetComponent<Button>();
        animator = GetComponent<Animator>();
        starPanel = transform.Find(ChildNames.StarPanel);
        if (starPanel != null)
        {
            for (int i = 0; i < starPanel.childCount; i++)
            {
                var star = starPanel.GetChild(i).sceneObject.GetComponent<Button>();
                if (star != null) starButtons.Add(star);
                else runtime.Log.Warning($"Rate: star {i} ('{starPanel.GetChild(i).name}') has no button");
            }
        }
        for (int i = 0; i < starButtons.Count; i++)
        {
            // The handler needs its own copy: a for loop has one shared variable, so with five
            // stars each handler would otherwise see 5 and set a rating of 6.
            int star = i;
            starButtons[i].onClick.RemoveAllListeners();
            starButtons[i].onClick.AddListener(() => SelectStar(star));
        }
        animator?.SetTrigger(ClipNames.Show);
        rateButton?.onClick.AddListener(SubmitRating);
        laterButton = transform.Find(ChildNames.ButtonNotNow)?.sceneObject.GetComponent<Button>();
        laterButton?.onClick.AddListener(NotNow);
    }

    public int BackOrder => BackLayer.Prompt;

    /// <summary>
    /// False while the prompt is not visible leaves the back press to others; true means it was
    /// used up as "not now".
    /// </summary>
    public bool OnBack()
    {
        if (!sceneObject.activeInHierarchy) return false;
        NotNow();
        return true;
    }

    /// <summary>An answer without stars: nothing opens, the answer is kept, and the win screen follows.</summary>
    public void NotNow()
    {
        // A prompt that is already closed ignores the call, so the win screen is not requested a
        // second time.
        if (!sceneObject.activeSelf) return;
        // Drops stars picked earlier; otherwise leaving after choosing five would open the store
        // page.
        rating = 0;
        SubmitRating();
    }

    private void ClearStars()
    {
        for (int i = 0; i < starButtons.Count; i++) SetStar(i, Color.Black);
    }

    private void SelectStar(int i)
    {
        // The index counts from 0: pressing the third star gives i = 2, a rating of 3 and stars 0
        // to 2 lit. Clearing first matters when the choice goes down, say from five to two.
        rating = i + 1;
        ClearStars();
        if (rateButton != null) rateButton.interactable = true;
        for (int k = 0; k <= i && k < starButtons.Count; k++) SetStar(k, Color.White);
    }

    private void SubmitRating()
    {
        // Four or more opens the store page, with the answer recorded before the link is opened.
        // Lower ratings and 0 skip this and are recorded below.
        if (rating > 3)
        {
            SaveManager.SetKey(SavedKeys.IsView, 1);
            LinkToast.Open(runtime, GameURL);
        }
        animator?.SetTrigger(ClipNames.Hide);
        SaveManager.SetKey(SavedKeys.IsView, 1);
        UiManager.Instance().WinScreen();
        sceneObject.SetActive(false);
    }

    private void SetStar(int i, Color color)
    {
        var image = starButtons[i].GetComponent<Image>();
        if (image != null) image.color = color;
    }
}
