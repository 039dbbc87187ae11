/// <summary>
/// Common non-generic base of every <see cref="SerializableDictionary{TKey, TValue}"/>, so scene
/// tooling can recognise one without knowing its key and value types.
/// </summary>
public abstract class SerializableDictionaryBase
{
}
