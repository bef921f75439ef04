/*
 * Maps names to templates by exact, case-sensitive match. Both Register overloads end in the same
 * indexer write, so registering a name again silently replaces the earlier template. TryGet suits
 * names that may be missing, while Get throws for them.
 */
namespace Quartzhold.Platform;

/// <summary>Templates by name, for creating objects by name (network instantiation, pools, stage files).</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public void Register(Template template) => _templates[template.Name] = template;

    public Template Register(string name, Action<SceneObject> build, bool activeOnCreate = true)
    {
        var t = new Template(name, build, activeOnCreate);
        Register(t);
        return t;
    }

    public bool TryGet(string name, out Template template) => _templates.TryGetValue(name, out template!);

    public Template Get(string name) =>
        _templates.TryGetValue(name, out Template? t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");

    public IEnumerable<string> Names => _templates.Keys;
}
