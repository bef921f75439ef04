using Quartzhold.Platform.Rendering;

namespace Quartzhold.Desktop.Rendering;

/// <summary>
/// Sorts the frame's mesh renderers into batches by shape and shader mode, so the draw count follows the number of
/// distinct shapes, not the number of units. Regrouped every frame: a renderer that swaps its mesh or material (a
/// cloak, a team colour) moves batch on the frame it changes. Of each mode's batches only the
/// <see cref="SeparatePerMode"/> biggest keep an instanced call of their own; the rest are marked
/// <see cref="MeshBatch.Merged"/>, so a stage full of one-of-a-kind parts still goes out in a fixed number of calls.
/// </summary>
internal sealed class MeshBatcher
{
    private readonly GeometryIndex _geometries;
    private readonly Dictionary<(int Geometry, int Mode, int Page), MeshBatch> _index = new();
    private readonly List<MeshBatch> _active = new();
    private readonly List<MeshBatch> _byCost = new();

    /// <summary>
    /// How many batches of one shader mode are drawn instanced on their own: the ones with the most vertices, where
    /// copying into the merge would cost more than their call saves.
    /// </summary>
    public const int SeparatePerMode = 6;

    public MeshBatcher(GeometryIndex geometries) => _geometries = geometries;

    public MaterialTable Materials { get; } = new();

    /// <summary>This frame's non-empty batches: by mode, then material page, then shape.</summary>
    public IReadOnlyList<MeshBatch> Batches => _active;

    public void Build(IReadOnlyList<MeshRenderer> renderers)
    {
        foreach (MeshBatch b in _active)
            b.Clear();
        _active.Clear();
        Materials.Clear();
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer r = renderers[i];
            if (r.Mesh is null)
                continue;
            MeshPlacement placement = _geometries.Resolve(r.Mesh);
            MeshGeometry geometry = placement.Geometry;
            int slot = Materials.SlotOf(r.Material);
            int mode = MaterialTable.ModeOf(r.Material);
            var key = (geometry.Id, mode, slot / MaterialTable.PageSize);
            if (!_index.TryGetValue(key, out MeshBatch? batch))
            {
                batch = new MeshBatch(geometry, mode, key.Item3);
                _index[key] = batch;
            }
            if (batch.Members.Count == 0)
                _active.Add(batch);
            batch.Add(r, slot, placement.Local);
        }
        _active.Sort(s_order);
        ChooseMerged();
    }

    private void ChooseMerged()
    {
        for (int start = 0; start < _active.Count;)
        {
            int mode = _active[start].Mode, end = start;
            _byCost.Clear();
            for (; end < _active.Count && _active[end].Mode == mode; end++)
                _byCost.Add(_active[end]);
            _byCost.Sort(s_dearestFirst);
            for (int i = 0; i < _byCost.Count; i++)
                _byCost[i].Merged = i >= SeparatePerMode;
            start = end;
        }
        _byCost.Clear();
    }

    // ties by shape, so the choice is the same every frame for the same scene
    private static readonly Comparison<MeshBatch> s_dearestFirst = static (a, b) =>
        a.Cost != b.Cost ? b.Cost.CompareTo(a.Cost) : a.Geometry.Id.CompareTo(b.Geometry.Id);

    private static readonly Comparison<MeshBatch> s_order = static (a, b) =>
        a.Mode != b.Mode ? a.Mode.CompareTo(b.Mode)
        : a.Page != b.Page ? a.Page.CompareTo(b.Page)
        : a.Geometry.Id.CompareTo(b.Geometry.Id);
}
