/*
 * Gathers the scene's content, runtime and built pieces in one mutable object. Content and runtime
 * must be given at construction, while the rest is assigned as the pieces come into being.
 */
using ChromaLanes.Engine;
using ChromaLanes.Game.Ads;
using ChromaLanes.Game.Engagement;
using ChromaLanes.Game.Match;
using ChromaLanes.Game.Ui;

namespace ChromaLanes.Game.Scene;

/// <summary>What the scene builder made, for the parts built after it, the bot and the tests.</summary>
public sealed class SceneRefs
{
    public required SceneContent content;
    public required Runtime runtime;
    /// <summary>
    /// The null! here only quiets the compiler: until assigned, the field is null, so building
    /// order matters to whoever reads it.
    /// </summary>
    public SceneObject menuCanvas = null!;
    public SceneObject hudCanvas = null!;
    public SceneObject overlayCanvas = null!;
    public StartMenu startMenu = null!;
    public UiManager uiManager = null!;
    public GameManager gameManager = null!;
    public EnemySpawner enemySpawner = null!;
    public MatchHold matchHold = null!;
    public BallManager ballManager = null!;
    public LevelManager levelManager = null!;
    public SceneObject cameraObject = null!;
    public List<Material> ballMaterials = new();
    public List<Material> paletteMaterials = new();
    public EngagementRefs engagement = null!;
    /// <summary>
    /// Declared nullable, unlike its neighbours, so readers must cope with null.
    /// </summary>
    public AdsRefs? ads;
    public PausePanel pause = null!;
    public ControlsPage controlsPage = null!;
    public AccessibilityPage accessibilityPage = null!;
}
