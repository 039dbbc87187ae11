/*
 * Puts handmade or deliberately awkward save files on disk, loads them through SaveManager.Load
 * and checks the record that comes back. Where it matters, the tests also compare the captured log
 * and the exact list of files, because a load may neither rename a good save nor leave extra files
 * beside it. SaveSandbox gives every test its own data folder, and its WriteJsonSave wraps plain
 * JSON in Base64 and the binary envelope, so a test can choose the text without going through
 * SaveManager.Save.
 */
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>How JSON text becomes a record: names, missing and extra members, constructors, map keys.</summary>
public sealed class SaveReadingTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Theory]
    [InlineData("{\"levelNumber\":3}", 3)]
    [InlineData("{\"LevelNumber\":3}", 3)]
    [InlineData("{\"LEVELNUMBER\":3}", 3)]
    [InlineData("{\"other\":1,\"levelNumber\":3,\"more\":{\"x\":[1]}}", 3)]
    [InlineData("{}", 0)]
    public void Level_number_is_read_by_name_ignoring_case_and_unknown_members(string json, int expected)
    {
        _sandbox.WriteJsonSave("Level Data", json);

        Assert.Equal(expected, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
    }

    /// <summary>
    /// The rows hold a line break inside the text, spaces around it, and a last symbol with unused
    /// bits set. In the third, the symbol before the padding is 1 (value 53, 110101) instead of 0
    /// (52, 110100); they differ only in the lowest two bits, which a group with one = throws away,
    /// so the bytes are the same.
    /// </summary>
    [Theory]
    [InlineData("eyJsZXZlbE51bWJlciI6\r\nN30=")]
    [InlineData(" eyJsZXZlbE51bWJlciI6N30= ")]
    [InlineData("eyJsZXZlbE51bWJlciI6N31=")]
    public void Base64_that_other_encoders_write_loads_too(string base64)
    {
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), SaveEnvelope.Encode(base64));

        Assert.Equal(7, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
    }

    /// <summary>
    /// The offsets put the file one byte under, exactly at and one byte over
    /// SaveStore.FirstReadBytes, then far past it, so both sides of that boundary are covered.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(40_000)]
    public void A_save_about_as_large_as_the_first_read_or_larger_loads_whole(int bytesPastFirstRead)
    {
        var fileBytes = SaveStore.FirstReadBytes + bytesPastFirstRead;
        // Base64 turns 3 bytes into 4 characters. The 30 characters around the padding bring the
        // JSON to about 70 bytes under three quarters of the file size, so its Base64 ends roughly
        // 93 characters short. That leaves room for the envelope's prefix and keeps the count of
        // filling spaces below from going negative, which would throw.
        var json = "{\"levelNumber\":7,\"padding\":\"" + new string('x', fileBytes * 3 / 4 - 100) + "\"}";
        var base64 = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json));
        // Spaces are ignored inside Base64; they bring the file to the exact size wanted.
        var prefix = SaveEnvelope.VarIntLength(fileBytes - 23 - 3) + 23;
        var content = SaveEnvelope.Encode(base64 + new string(' ', fileBytes - prefix - base64.Length));
        // Proves the size arithmetic; with a file of another length the test could pass without
        // touching the boundary.
        Assert.Equal(fileBytes, content.Length);
        File.WriteAllBytes(_sandbox.PathOf("Level Data"), content);

        Assert.Equal(7, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
    }

    [Fact]
    public void Fields_without_a_member_keep_their_initial_values()
    {
        // The text names only zeta and alpha, so the values expected for untouched, numbers and
        // kind must come from the new OrderFixture itself.
        _sandbox.WriteJsonSave("Fixture", "{\"zeta\":9,\"alpha\":\"a\"}");

        var loaded = SaveManager.Load<OrderFixture>("Fixture")!;

        Assert.Equal(9, loaded.zeta);
        Assert.Equal("a", loaded.alpha);
        Assert.Equal(7, loaded.untouched);
        Assert.Equal(new[] { 3, 1 }, loaded.numbers);
        Assert.Equal(Card.CardType.Heal, loaded.kind);
    }

    [Fact]
    public void A_card_status_is_built_through_its_constructor_from_the_member_of_the_same_name()
    {
        // InDeck comes before cardName here, so a member may precede the one the constructor
        // needs. Jab has no name member at all.
        _sandbox.WriteJsonSave("Cards Inventory",
            "{\"OwnedCards\":{\"Renew\":{\"InDeck\":true,\"cardName\":\"Renew\",\"CardLevel\":2},\"Jab\":{\"CardLevel\":1}}}");

        var loaded = SaveManager.Load<PlayerCardsInventory>("Cards Inventory")!;

        Assert.Equal(new[] { "Renew", "Jab" }, loaded.OwnedCards.Keys);
        var renew = loaded.OwnedCards["Renew"];
        Assert.Equal(("Renew", 2, true), (renew.CardName, renew.CardLevel, renew.InDeck));
        // The map key is not used as a substitute for the missing name.
        Assert.Null(loaded.OwnedCards["Jab"].CardName);
        Assert.Equal(1, loaded.OwnedCards["Jab"].CardLevel);
    }

    [Fact]
    public void Tutorial_states_are_read_from_their_names_in_file_order()
    {
        _sandbox.WriteJsonSave("Tutorial Data", "{\"tutorialShownStates\":{\"InventoryButton\":true,\"MainMenu\":false}}");

        var loaded = SaveManager.Load<TutorialData>("Tutorial Data")!;

        // The pairs are compared in sequence, so a map that held the right values in another order
        // would fail.
        Assert.Equal(
            new[]
            {
                KeyValuePair.Create(TutorialManager.TutorialsState.InventoryButton, true),
                KeyValuePair.Create(TutorialManager.TutorialsState.MainMenu, false),
            },
            loaded.tutorialShownStates);
    }

    [Fact]
    public void A_name_never_saved_logs_only_that_the_file_is_not_found()
    {
        Assert.Null(SaveManager.Load<LevelData>("Level Data"));

        Assert.Equal(new[] { "LOG: Load file not found" }, _sandbox.Log.Lines);
    }

    [Fact]
    public void The_json_text_null_gives_no_record_after_an_empty_loaded_line_and_keeps_the_file()
    {
        _sandbox.WriteJsonSave("Level Data", "null");

        Assert.Null(SaveManager.Load<LevelData>("Level Data"));

        // Only the last line is pinned. Nothing follows the colon, as there is no record to show.
        Assert.Equal("LOG: Loaded: ", _sandbox.Log.Lines[^1]);
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
    }

    [Fact]
    public void A_leftover_temporary_file_is_never_read_and_the_next_save_replaces_it()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 2 });
        // Stands in for what a save interrupted before its final replace leaves behind.
        File.WriteAllText(_sandbox.PathOf("Level Data") + ".tmp", "half a save");

        Assert.Equal(2, SaveManager.Load<LevelData>("Level Data")!.levelNumber);

        SaveManager.Save("Level Data", new LevelData { levelNumber = 3 });
        // The exact list shows that the second save used up or removed the .tmp file.
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
        Assert.Equal(3, SaveManager.Load<LevelData>("Level Data")!.levelNumber);
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_not_handled_and_stays_in_place()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 1 });
        // FileShare.None makes the load's own attempt to open the file fail. The lock ends with
        // the method, before Dispose deletes the folder.
        using var locked = new FileStream(_sandbox.PathOf("Level Data"), FileMode.Open, FileAccess.ReadWrite, FileShare.None);

        // Assert.Throws accepts only this exact type, so a FileNotFoundException, though derived
        // from it, would not pass.
        Assert.Throws<IOException>(() => SaveManager.Load<LevelData>("Level Data"));
        Assert.DoesNotContain("LOG: Error deserializing", _sandbox.Log.Lines);
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
    }
}
