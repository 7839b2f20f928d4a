/*
 * Checks how a short class name finds its component type: a non-public match is passed over, while
 * two public ones give null and a problem text.
 */
using Tangle.Engine.Scenes;

namespace Tangle.Engine.Tests.Scenes;

public sealed class ComponentTypesTests
{
    [Fact]
    public void A_short_name_shared_with_a_non_public_stand_in_means_the_public_component()
    {
        Assert.Same(typeof(C.Lookalike), ComponentTypes.Find("Lookalike", out var problem));
        Assert.Null(problem);
    }

    [Fact]
    public void A_short_name_of_two_public_components_stays_ambiguous()
    {
        Assert.Null(ComponentTypes.Find("Twin", out var problem));
        Assert.Contains("ambiguous", problem);
    }
}
