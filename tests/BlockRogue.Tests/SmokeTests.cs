/*
 * Passes whenever the test project compiles and the runner can load it, since its one assertion is
 * constantly true.
 */
namespace BlockRogue.Tests.Game;
public class SmokeTests { [Fact] public void Builds() => Assert.True(true); }
