/*
 * Raises a ClickEvent whose listeners change or raise that same event while it runs, and records
 * each call in a list. The order of the entries shows which listeners a run reached.
 */
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>Listeners run in the order they were added; one added or removed during a run meets only the next run.</summary>
public sealed class ClickEventTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_listener_that_swaps_itself_for_another_during_a_run_takes_effect_from_the_next(int listeners)
    {
        var click = new ClickEvent();
        var heard = new List<string>();
        for (var i = 1; i < listeners; i++)
        {
            // Declared inside the loop so that each lambda keeps its own name; capturing i would
            // make them all read its final value.
            var name = "other " + i;
            click.AddListener(() => heard.Add(name));
        }

        void Second() => heard.Add("second");
        void First()
        {
            heard.Add("first");
            click.RemoveListener(First);
            click.AddListener(Second);
        }

        click.AddListener(First);
        click.Invoke();
        // Copied before the list is cleared for the second run, otherwise both checks would read
        // the same entries.
        var firstRun = heard.ToList();
        heard.Clear();
        click.Invoke();

        Assert.Equal([.. Enumerable.Range(1, listeners - 1).Select(i => "other " + i), "first"], firstRun);
        Assert.Equal([.. Enumerable.Range(1, listeners - 1).Select(i => "other " + i), "second"], heard);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_listener_that_raises_its_own_event_runs_the_listeners_again_inside_and_the_outer_run_goes_on(int listeners)
    {
        var click = new ClickEvent();
        var heard = new List<string>();
        var depth = 0;
        click.AddListener(() =>
        {
            heard.Add("a" + depth);
            if (depth++ == 0)
            {
                click.Invoke();
            }
        });
        if (listeners == 2)
        {
            click.AddListener(() => heard.Add("b"));
        }

        click.Invoke();

        // The name is added before depth goes up, so the outer call writes a0 and the nested one
        // a1. The nested run also reaches b before the outer run gets there, hence b twice at the
        // end.
        Assert.Equal(listeners == 2 ? ["a0", "a1", "b", "b"] : ["a0", "a1"], heard);
    }
}
