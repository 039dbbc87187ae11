using System.Collections;
using Sigilbound.Engine;

/// <summary>
/// A key-to-value map whose only stored state is an ordered entry list, so scene data can hold
/// it like any other list. Keyed operations go through a position index that is built from the
/// list on first keyed use and kept in step with it afterwards; data that is loaded and never
/// looked up never pays for the index.
/// </summary>
public class SerializableDictionary<TKey, TValue> : SerializableDictionaryBase, IDictionary<TKey, TValue>, ITemplateCopyAware
    where TKey : notnull
{
    /// <summary>The entries in insertion order; the only stored state.</summary>
    public List<SerializableKeyValuePair> list = new();

    // Rebuilt from the list rather than copied: a copied index would be right today and wrong
    // the moment someone fills the list directly.
    [NotCopied]
    private Dictionary<TKey, uint>? _keyPositions;

    /// <summary>One entry. A value type: reading it out of the list gives a copy.</summary>
    [Serializable]
    public struct SerializableKeyValuePair
    {
        public TKey Key;
        public TValue Value;

        public SerializableKeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public void SetValue(TValue value) => Value = value;
    }

    private Dictionary<TKey, uint> KeyPositions => _keyPositions ??= BuildIndex();

    public TValue this[TKey key]
    {
        get
        {
            if (!KeyPositions.TryGetValue(key, out var position))
            {
                throw new KeyNotFoundException($"The given key '{key}' was not present in the dictionary.");
            }
            return list[(int)position].Value;
        }
        set
        {
            if (KeyPositions.TryGetValue(key, out var position))
            {
                var entry = list[(int)position];
                entry.SetValue(value);
                list[(int)position] = entry;
                return;
            }
            Append(key, value);
        }
    }

    /// <summary>A snapshot of the keys in list order.</summary>
    public TKey[] Keys
    {
        get
        {
            var keys = new TKey[list.Count];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = list[i].Key;
            }
            return keys;
        }
    }

    /// <summary>A snapshot of the values in list order.</summary>
    public TValue[] Values
    {
        get
        {
            var values = new TValue[list.Count];
            for (var i = 0; i < values.Length; i++)
            {
                values[i] = list[i].Value;
            }
            return values;
        }
    }

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => Values;

    public int Count => list.Count;

    public bool IsReadOnly => false;

    public void Add(TKey key, TValue value)
    {
        if (KeyPositions.ContainsKey(key))
        {
            throw new ArgumentException("An element with the same key already exists in the dictionary.");
        }
        Append(key, value);
    }

    public bool ContainsKey(TKey key) => KeyPositions.ContainsKey(key);

    public bool Remove(TKey key)
    {
        var positions = KeyPositions;
        if (!positions.Remove(key, out var removed))
        {
            return false;
        }
        list.RemoveAt((int)removed);
        for (var i = (int)removed; i < list.Count; i++)
        {
            positions[list[i].Key] = (uint)i;
        }
        return true;
    }

    public bool TryGetValue(TKey key, out TValue value)
    {
        if (KeyPositions.TryGetValue(key, out var position))
        {
            value = list[(int)position].Value;
            return true;
        }
        value = default!;
        return false;
    }

    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    public void Clear()
    {
        list.Clear();
        _keyPositions?.Clear();
    }

    /// <summary>Looks at the key only: a pair whose value differs still counts as contained.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ContainsKey(item.Key);

    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (array.Length - arrayIndex < list.Count)
        {
            throw new ArgumentException("arrayIndex");
        }
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(entry.Key, entry.Value);
        }
    }

    /// <summary>Looks at the key only, like <see cref="Contains"/>.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item) => Remove(item.Key);

    /// <summary>Walks the live list; changing the dictionary meanwhile makes the next step fail.</summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        foreach (var entry in list)
        {
            yield return new KeyValuePair<TKey, TValue>(entry.Key, entry.Value);
        }
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Called before scene data is written from this object. Nothing to prepare: the list is the data.</summary>
    public void OnBeforeWrite()
    {
    }

    /// <summary>Called after scene data has filled <see cref="list"/> directly: the index no longer matches it.</summary>
    public void OnAfterRead() => _keyPositions = null;

    void ITemplateCopyAware.AfterTemplateCopy() => OnAfterRead();

    private void Append(TKey key, TValue value)
    {
        KeyPositions[key] = (uint)list.Count;
        list.Add(new SerializableKeyValuePair(key, value));
    }

    private Dictionary<TKey, uint> BuildIndex()
    {
        var positions = new Dictionary<TKey, uint>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            // A key listed twice ends up at its last entry.
            positions[list[i].Key] = (uint)i;
        }
        return positions;
    }
}
