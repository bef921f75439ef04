namespace Quartzhold.Platform.Animation;

/// <summary>
/// A parameter store that scripts write by name or by id (see <see cref="StringToHash"/>) and procedural motions
/// read. After the frame's scripts ran, an enabled animator hands its parameters to the <see cref="IAnimatorMotion"/>
/// components on its object. Parameters are created on first write; reads of an unknown one give its default.
/// </summary>
public sealed class Animator : Behaviour, ILateUpdatable
{
    private const int Capacity = 16;

    private readonly int[] _ids = new int[Capacity];
    private readonly float[] _values = new float[Capacity];
    private readonly float[] _defaults = new float[Capacity];
    private readonly List<IAnimatorMotion> _motions = new(2);
    private int _count;
    private bool _motionsFound;

    /// <summary>Parameters held (declared or written).</summary>
    public int ParameterCount => _count;

    /// <summary>Scales the time the motions see; 0 freezes the pose.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>A stable id for a parameter name (FNV-1a over its characters), the same on every run.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint h = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                h ^= name[i];
                h *= 16777619;
            }
            return (int)h;
        }
    }

    /// <summary>Declares a parameter with the value <see cref="Rebind"/> returns it to.</summary>
    public void AddParameter(string name, float defaultValue = 0f)
    {
        int slot = Slot(StringToHash(name), create: true);
        _defaults[slot] = defaultValue;
        _values[slot] = defaultValue;
    }

    /// <summary>Declares a bool parameter (stored as 0 or 1).</summary>
    public void AddParameter(string name, bool defaultValue) => AddParameter(name, defaultValue ? 1f : 0f);

    /// <summary>Whether the parameter was declared or written.</summary>
    public bool HasParameter(string name) => Slot(StringToHash(name), create: false) >= 0;

    /// <summary>Writes a float parameter, creating it if needed.</summary>
    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    /// <summary>Writes a float parameter by id, creating it if needed.</summary>
    public void SetFloat(int id, float value) => _values[Slot(id, create: true)] = value;

    /// <summary>Reads a float parameter; 0 if it does not exist.</summary>
    public float GetFloat(string name) => GetFloat(StringToHash(name));

    /// <summary>Reads a float parameter by id; 0 if it does not exist.</summary>
    public float GetFloat(int id)
    {
        int slot = Slot(id, create: false);
        return slot < 0 ? 0f : _values[slot];
    }

    /// <summary>Writes a bool parameter (stored as 0 or 1).</summary>
    public void SetBool(string name, bool value) => SetFloat(StringToHash(name), value ? 1f : 0f);

    /// <summary>Writes a bool parameter by id.</summary>
    public void SetBool(int id, bool value) => SetFloat(id, value ? 1f : 0f);

    /// <summary>Reads a bool parameter; false if it does not exist.</summary>
    public bool GetBool(string name) => GetFloat(StringToHash(name)) > 0.5f;

    /// <summary>Reads a bool parameter by id; false if it does not exist.</summary>
    public bool GetBool(int id) => GetFloat(id) > 0.5f;

    /// <summary>Returns every parameter to its default and the motions to their rest pose.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _count; i++)
            _values[i] = _defaults[i];
        FindMotions();
        for (int i = 0; i < _motions.Count; i++)
            _motions[i].ResetPose();
    }

    /// <summary>Hands the parameters to the motions, after the frame's scripts have written them.</summary>
    // hot path: one pass over the motions, no allocation
    public void OnLateUpdate()
    {
        if (!_motionsFound)
            FindMotions();
        float dt = Time.deltaTime * Speed;
        for (int i = 0; i < _motions.Count; i++)
            _motions[i].Animate(this, dt);
    }

    private void FindMotions()
    {
        if (_motionsFound)
            return;
        _motionsFound = true;
        SceneObject.GetComponents(_motions);
    }

    private int Slot(int id, bool create)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_ids[i] == id)
                return i;
        }
        if (!create)
            return -1;
        if (_count == Capacity)
            throw new InvalidOperationException($"Animator on '{Name}' holds {Capacity} parameters at most.");
        _ids[_count] = id;
        _values[_count] = 0f;
        _defaults[_count] = 0f;
        return _count++;
    }
}
