/*
 * Passes when the audit finds no framework type lacking a reset.
 */
namespace Game.Core.Tests;

public sealed class StaticStateTests
{
    [Fact]
    public void Every_type_with_static_state_resets_it() =>
        Assert.Empty(StaticStateAudit.TypesWithoutReset(FrameworkTypes.Assembly));
}
