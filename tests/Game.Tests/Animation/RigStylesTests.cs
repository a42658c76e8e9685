/*
 * Checks that the seed decides a pedestrian's style: the same seed gives equal styles, and seeds 7
 * and 8 differ.
 */
using Skysling.Game.Animation;

namespace Skysling.Game.Tests.Animation;

public sealed class RigStylesTests
{
    [Fact]
    public void PedestrianStyles_AreRepeatableBySeed()
    {
        Assert.Equal(RigStyles.Pedestrian(7), RigStyles.Pedestrian(7));
        Assert.NotEqual(RigStyles.Pedestrian(7), RigStyles.Pedestrian(8));
    }
}
