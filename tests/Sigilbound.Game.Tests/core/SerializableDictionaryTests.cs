/*
 * Checks that SerializableDictionary keeps its public entry list and its key lookup in step. The
 * list gives order, count and enumeration, while the index answers keyed calls, so the tests
 * change one side and then read both. Make builds small tables with known values and AssertEntries
 * compares every view of them. Code that fills the list directly has to call OnAfterRead before it
 * looks anything up.
 */
using Sigilbound.Engine;

namespace Sigilbound.Game.Tests.Core;

public sealed class SerializableDictionaryTests
{
    /// <summary>
    /// Values follow the position of the key: the first gets 10, the second 20, the third 30.
    /// </summary>
    private static SerializableDictionary<string, int> Make(params string[] keys)
    {
        var dictionary = new SerializableDictionary<string, int>();
        for (var i = 0; i < keys.Length; i++)
        {
            dictionary.Add(keys[i], (i + 1) * 10);
        }
        return dictionary;
    }

    /// <summary>Checks the list and every keyed operation agree on exactly these entries, in this order.</summary>
    private static void AssertEntries(SerializableDictionary<string, int> dictionary, params (string Key, int Value)[] expected)
    {
        // Expects distinct keys: with a key listed twice the lookup below gives only the later
        // value, so the test for that case compares the views itself.
        Assert.Equal(expected.Select(e => KeyValuePair.Create(e.Key, e.Value)), dictionary);
        Assert.Equal(expected.Select(e => e.Key), dictionary.Keys);
        Assert.Equal(expected.Select(e => e.Value), dictionary.Values);
        Assert.Equal(expected.Length, dictionary.Count);
        foreach (var (key, value) in expected)
        {
            Assert.True(dictionary.ContainsKey(key));
            Assert.Equal(value, dictionary[key]);
        }
    }

    [Fact]
    public void Entries_keep_insertion_order()
    {
        AssertEntries(Make("k1", "k2", "k3"), ("k1", 10), ("k2", 20), ("k3", 30));
    }

    /// <summary>
    /// Removing "k1" moves "k2" from position 1 to 0 and "k3" from 2 to 1. An index that kept the
    /// old positions would then miss or mix up the later keys, which the first and middle cases
    /// would show.
    /// </summary>
    [Theory]
    [InlineData("k1", new[] { "k2", "k3" })]
    [InlineData("k2", new[] { "k1", "k3" })]
    [InlineData("k3", new[] { "k1", "k2" })]
    public void Removing_any_entry_keeps_every_later_key_reachable(string removed, string[] left)
    {
        var dictionary = Make("k1", "k2", "k3");
        var values = new Dictionary<string, int> { ["k1"] = 10, ["k2"] = 20, ["k3"] = 30 };

        Assert.True(dictionary.Remove(removed));

        AssertEntries(dictionary, left.Select(k => (k, values[k])).ToArray());
        Assert.False(dictionary.ContainsKey(removed));
        // Taking out the rest one by one shifts the positions again, so the index has to stay
        // right after several removals, down to an empty table.
        foreach (var key in left)
        {
            Assert.True(dictionary.Remove(key));
        }
        AssertEntries(dictionary);
    }

    [Fact]
    public void Removing_the_only_entry_then_adding_it_again_works()
    {
        var dictionary = Make("only");

        Assert.True(dictionary.Remove("only"));
        Assert.False(dictionary.Remove("only"));
        dictionary.Add("only", 5);

        AssertEntries(dictionary, ("only", 5));
    }

    [Fact]
    public void Writing_an_existing_key_keeps_its_place_and_a_new_key_goes_last()
    {
        var dictionary = Make("k1", "k2");

        dictionary["k1"] = 11;
        dictionary["k3"] = 33;

        AssertEntries(dictionary, ("k1", 11), ("k2", 20), ("k3", 33));
    }

    [Fact]
    public void A_duplicate_add_fails_like_a_standard_dictionary_and_changes_nothing()
    {
        var dictionary = Make("k1");

        var error = Assert.Throws<ArgumentException>(() => dictionary.Add("k1", 99));

        Assert.Equal("An element with the same key already exists in the dictionary.", error.Message);
        AssertEntries(dictionary, ("k1", 10));
    }

    [Fact]
    public void A_missing_key_fails_when_read_by_item_and_answers_false_otherwise()
    {
        var dictionary = new SerializableDictionary<TutorialManager.TutorialsState, string>();
        dictionary.Add(TutorialManager.TutorialsState.MainMenu, "menu");

        // The same absent key throws through the indexer, but TryGetValue answers false and sets
        // its out value to the default, null for a string.
        Assert.Throws<KeyNotFoundException>(() => dictionary[TutorialManager.TutorialsState.Gameplay]);
        Assert.False(dictionary.TryGetValue(TutorialManager.TutorialsState.Gameplay, out var value));
        Assert.Null(value);
        Assert.True(dictionary.TryGetValue(TutorialManager.TutorialsState.MainMenu, out value));
        Assert.Equal("menu", value);
    }

    [Fact]
    public void A_list_read_from_scene_data_with_a_key_twice_looks_up_the_later_entry_but_keeps_both()
    {
        var dictionary = new SerializableDictionary<string, int>();
        // Entries put straight into the list skip the duplicate check of Add. OnAfterRead then
        // lets the last "a" win the lookup, giving 3, while the count stays at 3 entries because
        // both are kept.
        dictionary.list.Add(new("a", 1));
        dictionary.list.Add(new("b", 2));
        dictionary.list.Add(new("a", 3));
        dictionary.OnAfterRead();

        Assert.Equal(3, dictionary["a"]);
        Assert.Equal(3, dictionary.Count);
        Assert.Equal(new[] { "a", "b", "a" }, dictionary.Keys);
        Assert.Equal(new[] { 1, 2, 3 }, dictionary.Values);
        Assert.Equal(new[] { KeyValuePair.Create("a", 1), KeyValuePair.Create("b", 2), KeyValuePair.Create("a", 3) }, dictionary);
    }

    [Fact]
    public void After_the_list_is_refilled_by_a_read_lookups_follow_the_new_list()
    {
        var dictionary = Make("old");
        // This lookup comes first so that an index built from the old list would be found out if
        // OnAfterRead left it in use.
        Assert.Equal(10, dictionary["old"]);

        dictionary.list.Clear();
        dictionary.list.Add(new("new", 7));
        dictionary.OnAfterRead();

        Assert.False(dictionary.ContainsKey("old"));
        Assert.Equal(7, dictionary["new"]);
    }

    [Fact]
    public void Pair_operations_look_at_the_key_only()
    {
        var dictionary = Make("k1", "k2");

        ICollection<KeyValuePair<string, int>> pairs = dictionary;

        // The stored value is 10, yet a pair with -1 matches and is removed. A standard Dictionary
        // compares the value as well.
        Assert.True(pairs.Contains(KeyValuePair.Create("k1", -1)));
        Assert.True(pairs.Remove(KeyValuePair.Create("k1", -1)));

        AssertEntries(dictionary, ("k2", 20));
    }

    [Fact]
    public void Clear_empties_list_and_index_so_a_former_key_can_be_added()
    {
        var dictionary = Make("k1", "k2");

        dictionary.Clear();
        // Add would throw for a duplicate here if Clear emptied the list but left "k2" in the
        // index.
        dictionary.Add("k2", 5);

        AssertEntries(dictionary, ("k2", 5));
    }

    /// <summary>
    /// The room is arrayLength minus arrayIndex and must be at least the two entries: 5 - 3 = 2
    /// fits exactly, 5 - 4 = 1 does not.
    /// </summary>
    [Theory]
    [InlineData(2, 0, true)]
    [InlineData(5, 3, true)]
    [InlineData(5, 4, false)]
    [InlineData(1, 0, false)]
    public void Copy_to_needs_room_for_every_entry_after_the_index(int arrayLength, int arrayIndex, bool fits)
    {
        var dictionary = Make("k1", "k2");
        var array = new KeyValuePair<string, int>[arrayLength];

        if (fits)
        {
            dictionary.CopyTo(array, arrayIndex);
            Assert.Equal(new[] { KeyValuePair.Create("k1", 10), KeyValuePair.Create("k2", 20) }, array.Skip(arrayIndex).Take(2));
        }
        else
        {
            var error = Assert.Throws<ArgumentException>(() => dictionary.CopyTo(array, arrayIndex));
            // The text is the whole message of the exception, not its parameter name.
            Assert.Equal("arrayIndex", error.Message);
            // A pair that was never written has a null key, so this proves the copy failed before
            // its first write.
            Assert.All(array, pair => Assert.Null(pair.Key));
        }
    }

    [Fact]
    public void Copy_to_a_negative_index_fails_before_writing_anything()
    {
        var array = new KeyValuePair<string, int>[4];

        Assert.Throws<IndexOutOfRangeException>(() => Make("k1", "k2").CopyTo(array, -1));
        Assert.All(array, pair => Assert.Null(pair.Key));
    }

    [Fact]
    public void Keys_and_values_are_snapshots()
    {
        var dictionary = Make("k1");
        var keys = dictionary.Keys;
        var values = dictionary.Values;

        // One new key and one changed value, so a live view would differ in both length and
        // content.
        dictionary.Add("k2", 20);
        dictionary["k1"] = 11;

        Assert.Equal(new[] { "k1" }, keys);
        Assert.Equal(new[] { 10 }, values);
    }

    [Fact]
    public void Changing_the_dictionary_during_an_enumeration_fails_its_next_step()
    {
        var dictionary = Make("k1", "k2", "k3");

        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var pair in dictionary)
            {
                // The removal itself succeeds. It is the enumerator's next move that notices the
                // change and throws.
                dictionary.Remove("k3");
            }
        });
    }

    [Fact]
    public void A_template_copy_gets_its_own_entries_and_index()
    {
        var template = new SceneObject("Tutorials");
        var holder = template.AddComponent<DictionaryHolder>();
        holder.table.Add("menu", 1);
        holder.table.Add("play", 2);
        // Looking up before cloning makes sure the source's index is in use, so a copy that shared
        // it would show below.
        Assert.Equal(2, holder.table["play"]);

        var copy = TemplateCloner.Clone(template).GetComponent<DictionaryHolder>()!;
        // In the copy "play" moves from position 1 to 0, while in the source it has to stay at 1.
        copy.table.Remove("menu");
        copy.table["extra"] = 3;

        Assert.Equal(new[] { "play", "extra" }, copy.table.Keys);
        Assert.Equal(2, copy.table["play"]);
        Assert.Equal(new[] { "menu", "play" }, holder.table.Keys);
        Assert.Equal(2, holder.table["play"]);
        Assert.False(holder.table.ContainsKey("extra"));
    }

    private sealed class DictionaryHolder : Component
    {
        public SerializableDictionary<string, int> table = new();
    }
}
