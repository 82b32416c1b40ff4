/*
 * Checks how QualityBudget shares a fixed budget among payloads that each have a priority and a
 * cost. Add registers a payload whose callbacks append its name with "+" for on or "-" for off to
 * calls, so one joined string shows both what was switched and in which order. Payload is the
 * summed cost of what is currently on.
 */
namespace Drosmel.Tests.Render.Quality;

public sealed class QualityBudgetTests : EngineFixture
{
    private readonly List<string> calls = [];

    [Fact]
    public void A_payload_that_does_not_fit_displaces_less_important_ones_or_is_switched_off()
    {
        var budget = new QualityBudget(10);
        Add(budget, "A", priority: 1, cost: 6);
        Add(budget, "B", priority: 2, cost: 5);
        Assert.Equal(5, budget.Payload);

        // B and C together cost exactly 10, which fits. D then finds no room and nothing less
        // important than itself to displace, so its off callback runs at once.
        Add(budget, "C", priority: 2, cost: 5);
        Add(budget, "D", priority: 1, cost: 1);

        Assert.Equal("A+ A- B+ C+ D-", string.Join(' ', calls));
        Assert.Equal(10, budget.Payload);
    }

    [Fact]
    public void A_cost_equal_to_the_room_is_refused_though_an_exact_plain_fit_is_taken()
    {
        var budget = new QualityBudget(10);
        Add(budget, "A", priority: 1, cost: 4);
        Add(budget, "B", priority: 1, cost: 6);
        // Displacing A and B would free 4 + 6 = 10, exactly C's cost, and that is not enough: C is
        // refused and neither of the others is touched.
        Add(budget, "C", priority: 2, cost: 10);

        Assert.Equal("A+ B+ C-", string.Join(' ', calls));
    }

    [Fact]
    public void Lowering_switches_off_the_least_important_first_and_raising_stops_at_the_first_that_does_not_fit()
    {
        var budget = new QualityBudget(9);
        Add(budget, "P1", 1, 3);
        Add(budget, "P2", 2, 3);
        Add(budget, "P3", 3, 3);

        budget.SetBudget(4);
        Assert.Equal(3, budget.Payload);
        // P3 alone uses 3, and P2 would bring the total to 6, so 5 changes nothing while 6 lets P2
        // back in.
        budget.SetBudget(5);
        Assert.Equal(3, budget.Payload);
        budget.SetBudget(6);

        Assert.Equal("P1+ P2+ P3+ P1- P2- P2+", string.Join(' ', calls));
        Assert.Equal(6, budget.Payload);
    }

    [Fact]
    public void Removing_lowers_the_total_at_once_and_calls_nothing()
    {
        var budget = new QualityBudget(5);
        var on = Add(budget, "A", 1, 5);
        var off = Add(budget, "B", 1, 2);

        budget.RemovePayload(on);
        // Removing the same handle twice must not subtract its cost twice. B stays off although
        // there is now room for it.
        budget.RemovePayload(on);
        Assert.Equal(0, budget.Payload);
        Assert.False(off.EnableTable);

        budget.RemovePayload(off);
        // B would fit easily here, so a "B+" would show that removal had left it registered.
        budget.SetBudget(20);
        Assert.Equal("A+ B-", string.Join(' ', calls));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_its_payload_still_counts()
    {
        var budget = new QualityBudget(5);
        var handle = budget.AddPayload(1, 3, () => throw new InvalidOperationException("lamp broke"), () => { });

        Assert.True(handle.EnableTable);
        Assert.Equal(3, budget.Payload);
        Assert.Equal(1, ExpectError("lamp broke"));
    }

    private QualityBudget.PayloadHandle Add(QualityBudget budget, string name, int priority, int cost) =>
        budget.AddPayload(priority, cost, () => calls.Add(name + "+"), () => calls.Add(name + "-"));
}
