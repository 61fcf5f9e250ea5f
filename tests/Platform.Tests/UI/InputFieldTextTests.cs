/*
 * Checks that an input field counts its character limit and its backspace in whole text elements,
 * not in UTF-16 units. One test types through the harness frame by frame, the other assigns the
 * text in one go. In both, a limit of 0 leaves the length free.
 */
using System.Numerics;
using Harness;
using Platform.Engine;
using Platform.UI;

namespace Platform.Tests.UI;

public sealed class InputFieldTextTests
{
    [Theory]
    [InlineData(3, "ab😀c", "ab😀")]
    [InlineData(2, "😀😀😀", "😀😀")]
    [InlineData(3, "a😀\b", "a")]
    [InlineData(0, "👍🏽\b", "")]
    [InlineData(1, "e\u0301", "e\u0301")]
    [InlineData(2, "ne\u0301\b", "n")]
    [InlineData(4, "שלום!", "שלום")]
    public void Typing_and_backspace_count_whole_text_elements(int limit, string typed, string expected)
    {
        using var game = new GameHarness(installGame: false);
        var canvas = UiTestScene.Canvas();
        var field = UiTestScene.Node(canvas, "Name", new Vector2(100, 100), new Vector2(300, 60)).AddComponent<InputField>();
        field.characterLimit = limit;
        field.ActivateInputField();

        // One UTF-16 unit a frame, so a surrogate pair arrives split over two frames.
        game.TypeText(typed);

        // For the limit 3 case, "ab😀" is three elements but four UTF-16 units, so a count of units
        // would have refused the emoji's second half.
        Assert.Equal(expected, field.text);
        Assert.DoesNotContain('\uFFFD', field.text);
    }

    [Theory]
    [InlineData(16, 2_000_000, 16)]
    [InlineData(16, 10, 10)]
    [InlineData(0, 50, 50)]
    public void A_text_longer_than_the_limit_is_cut_to_it_when_set(int limit, int emojis, int kept)
    {
        using var game = new GameHarness(installGame: false);
        var field = new GameObject("Name").AddComponent<InputField>();
        field.characterLimit = limit;

        field.text = string.Concat(Enumerable.Repeat("😀", emojis));

        // Each emoji is a surrogate pair, so 16 kept emojis make a length of 32.
        Assert.Equal(kept * 2, field.text.Length);
        Assert.True(char.IsLowSurrogate(field.text[^1]));
    }
}
