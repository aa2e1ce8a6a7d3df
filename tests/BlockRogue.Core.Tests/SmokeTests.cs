/*
 * Passes whenever the test project compiles and its runner can start.
 */
namespace BlockRogue.Tests.Core;
public class SmokeTests { [Fact] public void Builds() => Assert.True(true); }
