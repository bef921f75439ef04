namespace Quartzhold.Core;

/// <summary>
/// The dispatcher's scripts of one pass in registration order, in an array it walks itself: no list indexer or
/// version check between the calls.
/// </summary>
internal sealed class ScriptList<T> where T : class
{
    /// <summary>The scripts in [0, <see cref="Count"/>); the array is replaced when it grows.</summary>
    public T[] Items = new T[64];
    public int Count;

    /// <summary>The entry a walk is calling, so the pass's guard knows which one threw.</summary>
    public int Cursor;

    public void Add(T script)
    {
        if (Count == Items.Length)
            Array.Resize(ref Items, Count * 2);
        Items[Count++] = script;
    }

    /// <summary>The entry at <paramref name="index"/>, or null past the end (a script that removed itself and threw).</summary>
    public T? At(int index) => index < Count ? Items[index] : null;

    /// <summary>Removes the first entry of <paramref name="script"/>, keeping the others in order.</summary>
    public void Remove(T script)
    {
        int i = Array.IndexOf(Items, script, 0, Count);
        if (i < 0)
            return;
        Count--;
        Array.Copy(Items, i + 1, Items, i, Count - i);
        Items[Count] = null!;
    }
}
