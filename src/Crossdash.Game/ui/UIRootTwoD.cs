using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The interface root: four layer roots that windows are placed on (normal, modal, tips, system, in
/// drawing order), the splash shown until the main menu opens, and a shared menu character.
/// One root lives for the whole run; a second one destroys itself.
/// </summary>
public sealed class UIRootTwoD : Component
{
    public const string CharacterKey = "Player/UICharacter1";

    public static UIRootTwoD? Instance;

    static UIRootTwoD()
    {
        GameStatics.Register(static () => Instance = null);
    }

    public SceneObject? firstUI;
    public Canvas? normalCanvas;
    public Canvas? modalCanvas;
    public Canvas? tipCanvas;
    public Canvas? systemCanvas;
    public UICharacterProxy? character;

    /// <summary>The camera of the interface's 3D objects (layer 5), shown by the screens' camera views.</summary>
    public Camera? uiCamera;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            SceneObject.Destroy(SceneObject);
            Log.Warning(" UIRoot2D Already Awaked !!! ");
            return;
        }
        Instance = this;
        SceneObject.SurviveSceneChanges();
    }

    /// <summary>
    /// The root; built bare (without a splash) when no scene has made one, as in a match started directly.
    /// Inside a scene build its creation hook runs later, so it is taken as the root at once.
    /// </summary>
    public static UIRootTwoD Ensure()
    {
        if (Instance == null) Instance = UIRootContent.Build(withSplash: false).GetComponent<UIRootTwoD>();
        return Instance!;
    }

    /// <summary>Puts a window object on the layer root of its type, keeping its local pose.</summary>
    public void SortWindow(SceneObject window, WindowType winType)
    {
        var layer = winType switch
        {
            WindowType.Normal => normalCanvas,
            WindowType.Modal => modalCanvas,
            WindowType.Tips => tipCanvas,
            WindowType.System => systemCanvas,
            _ => null,
        };
        if (layer == null) return;
        window.Transform.SetParent(layer!.Transform, keepWorldPose: false);
    }

    /// <summary>Removes the splash; the main menu is up.</summary>
    public void DestroyFirstUI()
    {
        SceneObject.Destroy(firstUI);
        firstUI = null;
    }

    /// <summary>The shared menu character, made on first request at the origin; handed back hidden.</summary>
    public void SetCharacter(out UICharacterProxy? cha)
    {
        if (character is null)
        {
            // One shared copy for the whole run; the pool keeps it across scene loads.
            var go = ObjectPool.Instance.GetObj(CharacterKey);
            if (go == null)
            {
                Log.Error("Failed UICharacter from " + CharacterKey);
                cha = null;
                return;
            }
            character = new UICharacterProxy(go!, Vector3.Zero);
        }
        character.SetActive(false);
        cha = character;
    }
}
