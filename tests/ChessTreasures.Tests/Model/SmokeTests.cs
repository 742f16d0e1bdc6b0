/*
 * Passes whenever the test project builds and the runner finds it.
 */
namespace ChessTreasures.Tests.Model;

public class SmokeTests
{
    [Fact]
    public void Builds() => Assert.True(true);
}
