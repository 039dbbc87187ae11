using Brackwell.Managers;
using Sigilbound.Desktop;

namespace Sigilbound.Game.Tests.Battle;

/// <summary>
/// The battle modes as the command line, a replay's header, the saved settings and the menu's
/// switch find them: each by its own word and value, every mode reached by the switch, and a word
/// or value no mode has read as no mode (or the default where a choice must be made).
/// </summary>
public sealed class BattleModeTests
{
    public static TheoryData<string> Modes => new(BattleMode.All.Select(m => m.Name));

    [Theory]
    [MemberData(nameof(Modes))]
    public void A_mode_is_found_by_its_word_and_its_value_and_reads_back_from_the_command_line_and_the_settings(string name)
    {
        var mode = BattleMode.Named(name)!;
        Assert.Same(mode, BattleMode.Of(mode.Kind));
        Assert.Equal(name, CommandLine.Parse(["--mode", name]).Mode);
        Assert.Equal(mode.Kind, new GameSettings { mode = mode.Kind.ToString() }.Mode);
    }

    [Fact]
    public void The_switch_steps_through_every_mode_once_and_comes_back()
    {
        var seen = new List<BattleMode>();
        var mode = BattleMode.Default;
        do
        {
            seen.Add(mode);
            mode = mode.Next;
        }
        while (mode != BattleMode.Default && seen.Count <= BattleMode.All.Count);
        Assert.Equal(BattleMode.All, seen);
        Assert.Equal(BattleMode.All.Count, BattleMode.All.Select(m => m.Kind).Distinct().Count());
        Assert.Equal(BattleMode.All.Count, BattleMode.Names.Distinct(StringComparer.Ordinal).Count());
    }

    public static TheoryData<string?> UnknownWords => new() { null, "", "Symbol", "cards", "SymbolMode" };

    [Theory]
    [MemberData(nameof(UnknownWords))]
    public void A_word_no_mode_has_is_no_mode_and_the_command_line_refuses_it(string? word)
    {
        Assert.Null(BattleMode.Named(word));
        if (word is { Length: > 0 })
        {
            Assert.Throws<CommandLineError>(() => CommandLine.Parse(["--mode", word]));
        }
    }

    [Theory]
    [InlineData("Nonsense")]
    [InlineData("7")]
    [InlineData("")]
    public void A_saved_mode_no_mode_has_reads_as_the_default_and_so_does_a_value_out_of_range(string saved)
    {
        Assert.Equal(BattleMode.Default.Kind, new GameSettings { mode = saved }.Mode);
        Assert.Same(BattleMode.Default, BattleMode.Of((GameManager.Modes)7));
    }
}
