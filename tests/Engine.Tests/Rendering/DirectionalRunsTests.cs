/*
 * Checks how a line of mixed text is cut into left-to-right and right-to-left runs, and how a
 * paragraph's direction is found.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DirectionalRunsTests
{
    /// <summary>
    /// Marks each run with its direction; its characters stay in the order of the source line, and
    /// only the runs are in visual order.
    /// </summary>
    private static string[] Visual(string line, bool rtl) =>
        DirectionalRuns.Split(line, rtl).Select(r => (r.RightToLeft ? "R:" : "L:") + line.Substring(r.Start, r.Length)).ToArray();

    [Theory]
    [InlineData("Hello world", false, new[] { "L:Hello world" })]
    [InlineData("مرحبا بكم", true, new[] { "R:مرحبا بكم" })]
    [InlineData("Hello مرحبا", false, new[] { "L:Hello ", "R:مرحبا" })]
    [InlineData("مرحبا Hello", true, new[] { "L:Hello", "R:مرحبا " })]
    [InlineData("العدد 42 هنا", true, new[] { "R:هنا", "L:42 ", "R:العدد " })]
    [InlineData("", true, new[] { "R:" })]
    [InlineData("... Hello", true, new[] { "L:Hello", "R:... " })]
    public void Lines_split_into_runs_in_visual_order(string line, bool rtlParagraph, string[] expected)
    {
        Assert.Equal(expected, Visual(line, rtlParagraph));
    }

    [Theory]
    [InlineData("  مرحبا", true)]
    [InlineData("42 مرحبا", false)]
    [InlineData("Hi", false)]
    public void Paragraph_direction_follows_the_first_letter(string text, bool rtl) =>
        Assert.Equal(rtl, DirectionalRuns.StartsRightToLeft(text));
}
