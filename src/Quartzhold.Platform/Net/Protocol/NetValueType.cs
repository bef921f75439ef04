namespace Quartzhold.Platform.Net;

/// <summary>Type tags of values in properties, call arguments and event contents.</summary>
public enum NetValueType : byte
{
    Null = 0,
    Bool = 1,
    Byte = 2,
    Short = 3,
    Int = 4,
    Float = 5,
    String = 6,
    Vector3 = 7,
    Quaternion = 8,
    IntArray = 9,
    FloatArray = 10,
    BoolArray = 11,
    ByteArray = 12,
    Vector3Array = 13,
    StringArray = 14,
    PackedVector3Array = 15,
}
