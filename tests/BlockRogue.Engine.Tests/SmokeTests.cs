/*
 * Passes whenever the test project compiles and its tests can run.
 */
namespace BlockRogue.Tests.Engine;
public class SmokeTests { [Fact] public void Builds() => Assert.True(true); }
