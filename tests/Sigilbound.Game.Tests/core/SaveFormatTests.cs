/*
 * Pins the save format byte for byte and the log lines written on the way. Records go through
 * SaveManager.Save into a SaveSandbox folder, then the tests read the raw file, the JSON inside it
 * or the record loaded back. Other tests call SaveEnvelope directly to check its length prefix and
 * where reading stops. A change in any expected text here means that saves already on disk may no
 * longer match.
 */
using Brackwell.Managers;

namespace Sigilbound.Game.Tests.Core;

/// <summary>The bytes on disk: envelope, names, JSON text.</summary>
public sealed class SaveFormatTests : IDisposable
{
    private readonly SaveSandbox _sandbox = new();

    public void Dispose() => _sandbox.Dispose();

    [Fact]
    public void Level_zero_is_exactly_the_48_byte_file_and_logs_every_save_stage()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 0 });

        // 17 bytes of header, 1 + 4 bytes before the length, the length 0x18 (24), 24 characters
        // and the closing 0x0B: 17 + 5 + 1 + 24 + 1 = 48.
        var expected = Convert.FromHexString(
            "00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000" +
            "06" + "01000000" + "18" + Convert.ToHexString("eyJsZXZlbE51bWJlciI6MH0="u8) + "0B");
        Assert.Equal(48, expected.Length);
        Assert.Equal(expected, File.ReadAllBytes(_sandbox.PathOf("Level Data")));
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
        Assert.Equal(
            new[]
            {
                "LOG: Saving object: LevelData",
                "LOG: Saving JSON: {\"levelNumber\":0}",
                "LOG: Saving Bytes: System.Byte[]",
                "LOG: Saving base64: eyJsZXZlbE51bWJlciI6MH0=",
            },
            _sandbox.Log.Lines);
    }

    [Fact]
    public void Loading_the_worked_example_gives_the_record_and_logs_every_load_stage()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 0 });
        // Drops the lines of the save, so the list below holds the load stages alone.
        _sandbox.Log.Clear();

        var loaded = SaveManager.Load<LevelData>("Level Data");

        Assert.NotNull(loaded);
        Assert.Equal(0, loaded.levelNumber);
        Assert.Equal(
            new[]
            {
                "LOG: Loading base64: eyJsZXZlbE51bWJlciI6MH0=",
                "LOG: Loading bytes: System.Byte[]",
                "LOG: Loading json: {\"levelNumber\":0}",
                "LOG: Loaded: LevelData",
            },
            _sandbox.Log.Lines);
    }

    /// <summary>
    /// The lengths sit on both sides of each step: 127 is the last to fit one byte and 16,383 the
    /// last to fit two. For 300 = 2 * 128 + 44, the low part 44 is written with the high bit set as
    /// 0xAC, then 2 as 0x02.
    /// </summary>
    [Theory]
    [InlineData(0, "00")]
    [InlineData(127, "7F")]
    [InlineData(128, "8001")]
    [InlineData(300, "AC02")]
    [InlineData(16_383, "FF7F")]
    [InlineData(16_384, "808001")]
    public void Length_prefix_is_seven_bits_a_byte_low_bits_first(int length, string prefixHex)
    {
        var text = new string('A', length);

        var bytes = SaveEnvelope.Encode(text);

        var prefix = Convert.FromHexString(prefixHex);
        // The fixed 23 bytes are the 22 in front of the prefix and the one end byte.
        Assert.Equal(23 + prefix.Length + length, bytes.Length);
        Assert.Equal(prefix, bytes.AsSpan(22, prefix.Length).ToArray());
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(text, SaveEnvelope.Decode(bytes));
    }

    [Fact]
    public void Inventory_is_written_in_the_order_cards_were_received_with_members_in_field_order()
    {
        var inventory = new PlayerCardsInventory();
        inventory.OwnedCards["Slash"] = new CardStatus("Slash") { CardLevel = 2, InDeck = true };
        // Added second although "Mend" sorts before "Slash", so sorted output would fail the
        // comparison.
        inventory.OwnedCards["Mend"] = new CardStatus("Mend");

        SaveManager.Save("Cards Inventory", inventory);

        Assert.Equal(
            "{\"OwnedCards\":{\"Slash\":{\"CardName\":\"Slash\",\"CardLevel\":2,\"InDeck\":true},\"Mend\":{\"CardName\":\"Mend\",\"CardLevel\":0,\"InDeck\":false}}}",
            _sandbox.JsonIn("Cards Inventory"));
    }

    [Fact]
    public void Tutorial_states_are_written_by_name()
    {
        var data = new TutorialData();
        // Used as dictionary keys, the enum values are written as names; an enum in a plain field
        // is written as a number, as the "kind" member of OrderFixture shows.
        data.tutorialShownStates[TutorialManager.TutorialsState.MainMenuCardMode] = true;
        data.tutorialShownStates[TutorialManager.TutorialsState.Gameplay] = true;

        SaveManager.Save("Tutorial Data", data);

        Assert.Equal("{\"tutorialShownStates\":{\"MainMenuCardMode\":true,\"Gameplay\":true}}", _sandbox.JsonIn("Tutorial Data"));
    }

    [Fact]
    public void Only_public_instance_fields_are_written_in_declaration_order()
    {
        SaveManager.Save("Fixture", new OrderFixture());

        // The static field and the property are absent, a null string is written as null, and
        // untouched members keep their initial values.
        Assert.Equal(
            "{\"zeta\":1,\"alpha\":null,\"kind\":2,\"numbers\":[3,1],\"ratio\":12.5,\"flag\":false,\"untouched\":7}",
            _sandbox.JsonIn("Fixture"));
        Assert.Contains("LOG: Saving object: Sigilbound.Game.Tests.Core.OrderFixture", _sandbox.Log.Lines);
    }

    [Fact]
    public void Non_ascii_names_travel_as_utf8_and_come_back_unchanged()
    {
        const string name = "Épée du Ж \"Ω\" 🔥";
        var inventory = new PlayerCardsInventory();
        inventory.OwnedCards[name] = new CardStatus(name) { CardLevel = 1 };

        SaveManager.Save("Cards Inventory", inventory);
        var loaded = SaveManager.Load<PlayerCardsInventory>("Cards Inventory");

        var json = _sandbox.JsonIn("Cards Inventory");
        // The quotes are escaped while the accented and Cyrillic letters stay as they are. The
        // expected text stops before the emoji, which is written in another form.
        Assert.Contains("Épée du Ж \\\"Ω\\\"", json, StringComparison.Ordinal);
        Assert.Equal(name, Assert.Single(loaded!.OwnedCards).Value.CardName);
        Assert.Equal(name, loaded.OwnedCards.Keys.Single());
    }

    [Fact]
    public void Loading_logs_non_ascii_json_text_as_it_was_saved()
    {
        var inventory = new PlayerCardsInventory();
        inventory.OwnedCards["Épée"] = new CardStatus("Épée du Ж 🔥") { CardLevel = 2 };
        SaveManager.Save("Cards Inventory", inventory);
        _sandbox.Log.Clear();

        SaveManager.Load<PlayerCardsInventory>("Cards Inventory");

        // Index 2 is the third load stage, the JSON text. The emoji lies outside the 16-bit range
        // and appears as two escaped surrogates, while É and Ж appear unescaped.
        Assert.Equal(
            "LOG: Loading json: {\"OwnedCards\":{\"Épée\":{\"CardName\":\"Épée du Ж \\uD83D\\uDD25\",\"CardLevel\":2,\"InDeck\":false}}}",
            _sandbox.Log.Lines[2]);
    }

    [Fact]
    public void The_envelope_is_read_up_to_its_end_record_within_the_given_length_only()
    {
        var envelope = SaveEnvelope.Encode("eyJsZXZlbE51bWJlciI6MH0=");
        // The extra bytes stand for leftovers in a larger buffer; a reader that ran past the end
        // record would meet them.
        var buffer = envelope.Concat(new byte[] { 0x06, 0xFF, 0xFF }).ToArray();

        Assert.Equal("eyJsZXZlbE51bWJlciI6MH0=", SaveEnvelope.Decode(buffer, envelope.Length));
        // One byte less leaves the end record outside the given length. It is still in the buffer,
        // so this fails only if the length is respected.
        Assert.ThrowsAny<Exception>(() => SaveEnvelope.Decode(buffer, envelope.Length - 1));
    }

    [Fact]
    public void Saving_twice_keeps_only_the_second_record_and_no_temporary_file()
    {
        SaveManager.Save("Level Data", new LevelData { levelNumber = 4 });
        SaveManager.Save("Level Data", new LevelData { levelNumber = 5 });

        Assert.Equal("{\"levelNumber\":5}", _sandbox.JsonIn("Level Data"));
        // A second file in the folder would mean that the save left its temporary file or a copy
        // of the first record behind.
        Assert.Equal(new[] { "Level Data.save" }, _sandbox.Files());
    }
}
