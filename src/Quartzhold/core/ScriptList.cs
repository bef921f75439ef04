namespace Quartzhold.Core;

/// <summary>
/// The dispatcher's scripts of one pass in registration order, in an array it walks itself: no list indexer or
/// version check between the calls. Every slot from <see cref="Count"/> on is null, and an array replaced by a
/// larger one is cleared, so a walk that holds the array and count it started with meets a null as soon as a
/// removal or a growth has moved the entries under it, and only then needs to look at the list again.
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
        {
            T[] old = Items;
            Array.Resize(ref Items, Count * 2);
            // a walk still holding the old array stops at its next entry and picks up the new one
            Array.Clear(old);
        }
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

    /// <summary>
    /// Whether a walk that stopped at <paramref name="index"/> (the end of the count it started with, or a null
    /// slot) has entries left: scripts registered during the pass, or the same entries in a grown array. A null
    /// that was registered as an entry fails here, as the call on it would.
    /// </summary>
    public bool HasMoreFrom(int index)
    {
        if (index >= Count)
            return false;
        if (Items[index] is null)
        {
            Cursor = index;
            throw new NullReferenceException($"entry {index} of the dispatcher's list is null");
        }
        return true;
    }
}
