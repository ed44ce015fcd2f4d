/*
 * Checks that animation parameter ids are 32-bit FNV-1a hashes of the name, held as signed ints,
 * so an id is the same in any process and differs by letter case.
 */
using Dotplate.Platform.Animation;

namespace Dotplate.Tests.Platform.Animation;

public class AnimationParameterTests
{
    [Theory]
    [InlineData("", unchecked((int)0x811C9DC5))]
    [InlineData("a", unchecked((int)0xE40C292C))]
    [InlineData("foobar", unchecked((int)0xBF9CF968))]
    public void Ids_are_the_fnv1a_hash_of_the_name_so_every_run_agrees(string name, int expected) =>
        Assert.Equal(expected, AnimationParameter.Id(name));

    [Fact]
    public void The_same_name_gives_the_same_id_and_case_matters()
    {
        Assert.Equal(AnimationParameter.Id("Stamp"), AnimationParameter.Id(new string("Stamp".AsSpan())));
        Assert.NotEqual(AnimationParameter.Id("Stamp"), AnimationParameter.Id("stamp"));
        // Two separately built strings of 300 non-ASCII characters must still hash alike, so
        // neither length nor characters outside ASCII may make the id unstable.
        Assert.Equal(AnimationParameter.Id(new string('é', 300)), AnimationParameter.Id(new string('é', 300)));
    }
}
