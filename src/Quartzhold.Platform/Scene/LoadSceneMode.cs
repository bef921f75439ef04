/*
 * Tells SceneLoaded subscribers how a scene was loaded; SceneManager.Finish passes Single.
 */
namespace Quartzhold.Platform;

public enum LoadSceneMode
{
    Single,
    Additive,
}
