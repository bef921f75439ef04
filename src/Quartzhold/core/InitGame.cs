/*
 * Runs once per engine when the start-up scene creates it: it asks for storage permission, probes
 * for a known resource, and then enters the pending game, loads the menu or shows the error
 * object.
 */
using Quartzhold.Platform;
using Quartzhold.Platform.Services;

namespace Quartzhold.Core;

/// <summary>Start-up scene component: checks that the game's content is present, then loads the first scene.</summary>
public sealed class InitGame : Behaviour
{
    public const string StoragePermission = "android.permission.READ_EXTERNAL_STORAGE";
    public const string ResourceCheckName = "ResourceCheck";
    public const int FirstSceneIndex = SceneIndex.Menu;

    public static bool initCompleted { get => GameState.Current.Setup.initCompleted; set => GameState.Current.Setup.initCompleted = value; }

    public SceneObject? error;

    protected override void OnCreate()
    {
        if (initCompleted)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        // Set before the checks, so a failed content check is not repeated by a later InitGame.
        initCompleted = true;
        if (!DevicePermissions.HasPermission(StoragePermission))
            DevicePermissions.RequestPermission(StoragePermission);

        if (SceneObject.Engine.Resources.Load(ResourceCheckName) is not null)
        {
            // True means a game entry is already under way, and loading the menu here as well
            // would request a second scene load.
            if (!GameBoot.EnterPendingGame(SceneObject.Engine))
                SceneObject.Engine.Scenes.LoadScene(FirstSceneIndex);
        }
        else
        {
            Log.Error("Error, obb file not found");
            error?.SetActive(true);
        }
    }
}
