namespace Sigilbound.Engine.Tests.Core;

public class TerminalTextTests
{
    public static TheoryData<string, string> Texts => new()
    {
        { "level 2 won, 8.267 s fought", "\"level 2 won, 8.267 s fought\"" },
        { "Ärger über Ünsinn – ok 🙂", "\"Ärger über Ünsinn – ok 🙂\"" },
        { "say \"hi\" \\ there", "\"say \\\"hi\\\" \\\\ there\"" },
        { "two\nlines\r\tand a tab", "\"two\\nlines\\r\\tand a tab\"" },
        // What a terminal would obey: an escape sequence, a bell, a C1 control.
        { "\u001b[2J\u0007\u009b", "\"\\u001b[2J\\u0007\\u009b\"" },
        // What turns a line around or hides in it: a right-to-left override, a zero-width space.
        { "abc\u202edef\u200b", "\"abc\\u202edef\\u200b\"" },
        // Undecodable bytes read as U+FFFD.
        { "bad \ufffd byte", "\"bad \\ufffd byte\"" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Text_from_a_file_is_quoted_with_everything_a_terminal_could_act_on_escaped(string text, string shown)
    {
        Assert.Equal(shown, TerminalText.Quote(text));
    }

    // Outside the table: a test runner's case names cannot carry half a surrogate pair.
    [Fact]
    public void Half_a_surrogate_pair_is_escaped_as_no_character()
    {
        Assert.Equal("\"a\\ud800b\"", TerminalText.Quote("a" + (char)0xD800 + "b"));
        Assert.Equal("\"\\ude42\\ud83d\"", TerminalText.Quote(new string([(char)0xDE42, (char)0xD83D])));
    }
}
