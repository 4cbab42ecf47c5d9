/*
 * Checks how SequenceParser turns a line of text commands into calls with a name, arguments,
 * timing and delay, and that text it cannot read ends in a FormatException.
 */
using DeadEras.Engine.Dialogue;

namespace DeadEras.Engine.Tests.Dialogue;

public sealed class SequenceParserTests
{
    [Fact]
    public void Commands_keep_their_order_arguments_and_timing()
    {
        // The uneven spaces and the closing semicolon are deliberate: arguments come out trimmed,
        // and the last separator adds no empty call.
        var calls = SequenceParser.Parse(" SetActive( Door , false ); after @1.5 Continue();@0.25 Wait(2);");

        Assert.Equal(
            [("SetActive", "Door|false", false, 0f), ("Continue", "", true, 1.5f), ("Wait", "2", false, 0.25f)],
            calls.Select(c => (c.Name, string.Join('|', c.Arguments), c.AfterPrevious, c.Delay)));
    }

    [Theory]
    [InlineData("Wait(1")]             // never closed
    [InlineData("Wait(1; Continue()")] // closed after the separator
    [InlineData("Wait(1))")]
    [InlineData("Wait)(")]
    [InlineData("Wait")]               // no parentheses
    [InlineData("@x Wait(1)")]         // unreadable delay
    [InlineData("@-1 Wait(1)")]
    [InlineData("Set Active(Door)")]   // a space in the name
    public void Badly_written_sequences_are_refused(string sequence) =>
        Assert.Throws<FormatException>(() => SequenceParser.Parse(sequence));
}
