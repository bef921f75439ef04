using Quartzhold.Platform;
using Quartzhold.Stage;
using Quartzhold.Units;

namespace Quartzhold.Campaign;

/// <summary>The stage's route beside its campaign manager, with the props its steps bring down, for the auto player.</summary>
public sealed class CampaignRoute : Component
{
    public IReadOnlyList<RouteStep> steps = Array.Empty<RouteStep>();

    private readonly Dictionary<string, LocalDestructible> _props = new(StringComparer.Ordinal);
    private readonly HashSet<string> _seenUp = new(StringComparer.Ordinal);

    /// <summary>Takes the route and finds its props among the stage's objects by key.</summary>
    public void Set(IReadOnlyList<RouteStep> route, IReadOnlyDictionary<string, SceneObject> byKey)
    {
        steps = route;
        _props.Clear();
        _seenUp.Clear();
        for (int i = 0; i < route.Count; i++)
        {
            if (route[i].Kind == RouteStepKind.Destroy && byKey.TryGetValue(route[i].Key, out SceneObject? obj) &&
                obj.GetComponent<LocalDestructible>() is { } prop)
                _props[route[i].Key] = prop;
        }
    }

    /// <summary>The prop a step names, or null when the stage's version has none by that key.</summary>
    public LocalDestructible? Prop(string key) => _props.GetValueOrDefault(key);

    /// <summary>
    /// Shot down: out of health, or switched off after it was seen standing (a peer's state can switch it off
    /// without our copy of it losing health). A prop not yet switched on is still to come, not down; one this
    /// version of the stage does not hold counts as down.
    /// </summary>
    public bool IsDown(string key)
    {
        if (Prop(key) is not { IsDestroyed: false } prop)
            return true;
        if (prop.SceneObject.ActiveSelf)
        {
            _seenUp.Add(key);
            return prop.startingHealth > 0f && prop.health <= 0f;
        }
        return prop.health <= 0f || _seenUp.Contains(key);
    }
}
