/*
 * Pins how a saved render scale choice becomes the percentage drawn at, and how stepping moves it
 * on. A choice between sizes goes to the nearest, so 70 becomes 67; one beyond the ends goes to
 * the end, so 1 becomes 50 and 1000 becomes 100. Stepping snaps likewise: 70 counts as 67, and one
 * step up gives 75.
 */
using Platform.Rendering;

namespace Platform.Tests.Rendering;

public sealed class RenderScaleTests
{
    // saved choice, software renderer, then the percentage drawn at
    [Theory]
    [InlineData(RenderScale.Auto, true, RenderScale.SoftwarePercent)]
    [InlineData(RenderScale.Auto, false, 100)]
    [InlineData(0, true, RenderScale.SoftwarePercent)]
    [InlineData(50, false, 50)]
    [InlineData(100, true, 100)]
    [InlineData(60, true, 67)]
    [InlineData(70, false, 67)]
    [InlineData(1000, true, 100)]
    [InlineData(1, false, 50)]
    public void A_saved_choice_draws_at_the_nearest_offered_size_and_auto_follows_the_renderer(int choice, bool software, int percent) =>
        Assert.Equal(percent, RenderScale.PercentFor(choice, software));

    // saved choice, step, then the next saved choice
    [Theory]
    [InlineData(RenderScale.Auto, 1, 50)]
    [InlineData(50, 1, 67)]
    [InlineData(85, 1, 100)]
    [InlineData(100, 1, RenderScale.Auto)]
    [InlineData(RenderScale.Auto, -1, 100)]
    [InlineData(50, -1, RenderScale.Auto)]
    [InlineData(70, 1, 75)]
    [InlineData(-7, 1, 50)]
    public void Stepping_runs_through_auto_and_the_offered_sizes_and_wraps(int choice, int step, int next) =>
        Assert.Equal(next, RenderScale.Step(choice, step));
}
