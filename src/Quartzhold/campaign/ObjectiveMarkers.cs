using System.Numerics;
using Quartzhold.Platform;
using Quartzhold.Platform.Rendering;

namespace Quartzhold.Campaign;

/// <summary>
/// Builds a campaign stage's objective markers: the arrow at the player's unit, the trigger ring, the map marker, the
/// preview camera, the video panel and the touch preview card.
/// </summary>
public static class ObjectiveMarkers
{
    public static void Build(Engine engine, SceneObject root)
    {
        Make(engine, root, "ObjectiveDirection", MeshLibrary.Cone(0.6f, 1.6f, 12, "ObjectiveArrow"), Rotation.Euler(90f, 0f, 0f),
            new Color(1f, 0.75f, 0.2f, 0.8f)).AddComponent<ObjectiveDirection>();
        Make(engine, root, "ObjectiveLocation", MeshLibrary.Torus(2.2f, 0.12f, 32, 8, "ObjectiveRing"), Quaternion.Identity,
            new Color(1f, 0f, 0f, 0.8f)).AddComponent<ObjectiveLocation>();
        SceneObject mapMarker = Make(engine, root, "ObjectiveMarker", MeshLibrary.Cone(6f, 10f, 16, "ObjectiveMapMarker"), Rotation.Euler(180f, 0f, 0f),
            new Color(1f, 0.75f, 0.2f, 0.9f));
        mapMarker.AddComponent<ObjectiveMarker>();
        // on the map's marker layer: drawn live by the map's overlay, not baked into its background where the stage began
        mapMarker.SetLayerRecursively(Units.UnitLayers.Minimap);
        ObjectiveCamera.Create(engine, root.Transform);
        ObectiveVideoPlayer.Create(engine, root.Transform);
        ObjectiveTouchPreview.Create(engine, root.Transform);
        foreach (string name in new[] { "ObjectiveDirection", "ObjectiveLocation", "ObjectiveMarker" })
            root.Transform.Find(name)?.SceneObject.SetActive(true);
    }

    private static SceneObject Make(Engine engine, SceneObject root, string name, Mesh mesh, Quaternion meshTurn, Color color)
    {
        var obj = new SceneObject(engine, name, active: false, parent: root.Transform);
        var look = new SceneObject(engine, name + "Look", parent: obj.Transform);
        look.Transform.LocalRotation = meshTurn;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(name, Material.HologramAdditive) { Color = color, Emission = color, EdgeGlow = 1f };
        return obj;
    }
}
